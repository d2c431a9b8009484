using System.Collections;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Cameras;

/// <summary>
/// The chase camera: trails the truck (tagged "Player") with damped heading and height and a field of view
/// that widens with <see cref="speed"/>. When the level starts it also draws the 3D view at the stored resolution.
/// Follows in the late frame, after the truck has moved.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public Camera? currentCamera;
    public Transform? target;
    /// <summary>Horizontal distance behind the look point, metres.</summary>
    public float distance = 10;
    /// <summary>Height above the look point, metres.</summary>
    public float height = 5;
    /// <summary>Height follow rate, per second.</summary>
    public float heightDamping = 2;
    /// <summary>Heading follow rate; a tenth of it is the share of the remaining angle closed each frame.</summary>
    public float rotationDamping = 3;
    /// <summary>Look point relative to the target, in the target's heading frame.</summary>
    public Vector3 offset;
    public float minFov = 60;
    public float maxFov = 74;
    /// <summary>Speed input for the field of view; only the scene sets it.</summary>
    public float speed;
    /// <summary>Field-of-view follow rate, per second.</summary>
    public float speedDamp = 30;

    // The followed body's drawn pose, smoothed between physics steps, so the view does not judder.
    private RigidBody? targetBody;

    protected override void OnFirstRun() => StartSequence(TakeHold());

    private IEnumerator TakeHold()
    {
        currentCamera = GetComponent<Camera>();
        yield return Wait.EndOfFrame;
        target = Game.FindWithTag(Tags.Player)?.Transform;
        targetBody = target?.GameObject.GetComponent<RigidBody>();
        // The view keeps the window's shape whatever its resolution, so the camera's aspect follows the window.
        if (Settings.Settings.ApplyResolution(Game)) currentCamera?.ResetAspect();
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Game.Time.DeltaTime;

        if (currentCamera != null)
        {
            float fov = Lerp(currentCamera.FieldOfView, minFov + MathF.Abs(speed / 5), speedDamp * dt);
            currentCamera.FieldOfView = Math.Clamp(fov, minFov, maxFov);
        }

        var targetPosition = targetBody != null && targetBody.Transform == target ? targetBody.RenderPosition : target.Position;
        var targetRotation = targetBody != null && targetBody.Transform == target ? targetBody.RenderRotation : target.Rotation;
        float wantedAngle = Rotations.Heading(targetRotation);
        var look = targetPosition + Vector3.Transform(offset, Rotations.Euler(0, wantedAngle, 0));
        float wantedHeight = look.Y + height;

        float angle = LerpAngle(Rotations.Heading(Transform.Rotation), wantedAngle, rotationDamping * 0.1f);
        float h = Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);

        var position = look - Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, angle, 0)) * distance;
        position.Y = h;
        Transform.Position = position;
        Transform.LookAt(look);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float LerpAngle(float a, float b, float t) => a + Rotations.Signed(b - a) * Math.Clamp(t, 0f, 1f);
}

using System.Collections;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Cameras;

/// <summary>
/// A free camera orbiting a target while dragging is allowed: one finger (or the mouse held down, or the pad's
/// right stick) turns it, two fingers pinch or the wheel zoom. In a level the target is the truck ("Player");
/// with <see cref="isGarage"/> it is the one the scene set.
/// </summary>
public sealed class CameraMove : Behaviour
{
    /// <summary>Degrees per second the pad's right stick turns the view at full tilt.</summary>
    public const float StickTurnRate = 120f;

    public Transform? target;
    public float distance = 1.5f;
    public int cameraSpeed = 5;
    public float xSpeed = 175f;
    public float ySpeed = 75f;
    public float pinchSpeed;
    public float lastDist;
    public float curDist;
    public int yMinLimit = 10;
    public int yMaxLimit = 80;
    public float minDistance = 0.5f;
    public float maxDistance = 1.5f;
    public float x;
    public float y;
    public Touch touch;
    public bool canDrag;
    public bool isGarage;
    public float newXValue = -15f;
    public float yOffset;

    private Camera? ownCamera;
    private bool mouseDrag;

    protected override void OnFirstRun()
    {
        ownCamera = GetComponent<Camera>();
        StartSequence(Begin());
    }

    private IEnumerator Begin()
    {
        var angles = Transform.EulerAngles;
        x = angles.Y;
        y = angles.X;
        if (GetComponent<RigidBody>() is { } body) body.FreezeRotation = true;
        yield return new WaitSeconds(0.3f);
        if (!isGarage) target = Game.FindWithTag(Tags.Player)?.Transform;
        x = newXValue;
    }

    /// <summary>Brings <paramref name="angle"/> within one turn either way, then clamps it to <paramref name="min"/>…<paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360) angle += 360;
        if (angle > 360) angle -= 360;
        return Clamp(angle, min, max);
    }

    // Limits set the wrong way round hold at the lower one rather than stop the game.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    protected override void OnFrame()
    {
        if (!canDrag || target == null || target.GameObject.IsDestroyed || ownCamera == null) return;
        var input = Game.Input;

        distance += input.GetAxis(InputState.MouseScrollWheel) * distance;
        distance = Clamp(distance, minDistance, maxDistance);

        var touches = input.Touches;
        if (touches.Count == 1 && touches[0].Phase == TouchPhase.Moved)
        {
            touch = touches[0];
            x += touch.Delta.X * xSpeed * 0.02f;
            y -= touch.Delta.Y * ySpeed * 0.02f;
        }
        if (touches.Count >= 2 && (touches[0].Phase == TouchPhase.Moved || touches[1].Phase == TouchPhase.Moved))
        {
            curDist = Vector2.Distance(touches[0].Position, touches[1].Position);
            float d = Vector2.Distance(touches[0].Delta, touches[1].Delta) * pinchSpeed / 10;
            distance += curDist > lastDist ? d : -d;
            lastDist = curDist;
        }
        // The desktop's ways to turn: the mouse dragged with its button held, from a press on the view itself
        // rather than on a panel or a button, and the pad's right stick.
        if (input.GetMouseButtonDown(0)) mouseDrag = input.MousePosition is { } at && Game.Ui.GraphicAt(at) == null;
        if (!input.GetMouseButton(0)) mouseDrag = false;
        if (touches.Count == 2 || (touches.Count == 0 && mouseDrag))
        {
            x += input.GetAxis(InputState.MouseX) * xSpeed * 0.02f;
            y -= input.GetAxis(InputState.MouseY) * ySpeed * 0.02f;
        }
        var stick = input.PadRightStick;
        x += stick.X * StickTurnRate * Game.Time.FrameTime;
        y -= stick.Y * StickTurnRate * 0.5f * Game.Time.FrameTime;

        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotations.Euler(y, x, 0);
        var centre = target.Position + new Vector3(0, yOffset, 0);
        var wanted = Vector3.Transform(new Vector3(0, 0, -distance), rotation) + centre;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(cameraSpeed, 0, 1));
        Transform.Rotation = rotation;
    }
}

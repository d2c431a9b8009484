using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Cameras;

/// <summary>
/// Places the main camera on an orbit around the object that carries it, turned by horizontal drags on a
/// <see cref="FixedTouchField"/>; the camera jumps to its orbit position every frame and looks 8 m above the object.
/// </summary>
public abstract class OrbitCamera : Behaviour
{
    public static readonly Vector3 LookHeight = new(0, 8, 0);

    public FixedTouchField? TouchField;
    /// <summary>Orbit angle about the world up axis, degrees.</summary>
    public float CameraAngle;
    /// <summary>Degrees of orbit per pixel of horizontal drag.</summary>
    public float CameraAngleSpeed = 0.2f;

    /// <summary>Where the camera sits relative to the object before the orbit turn, metres.</summary>
    protected abstract Vector3 OrbitOffset { get; }

    protected override void OnFrame()
    {
        if (TouchField != null) CameraAngle += TouchField.TouchDist.X * CameraAngleSpeed;
        var camera = Game.Rendering.MainCamera;
        if (camera == null) return;
        var centre = Transform.Position;
        var turn = Rotations.AngleAxis(CameraAngle, Vector3.UnitY);
        camera.Transform.Position = centre + Vector3.Transform(OrbitOffset, turn);
        camera.Transform.LookAt(centre + LookHeight, Vector3.UnitY);
    }
}

using System.Collections;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;

namespace Rigyard.Settings;

/// <summary>
/// A lens flare on a lamp: it faces the camera, grows with the camera's distance so it reads from across the
/// yard, and hides while something solid stands between it and the camera (tested every
/// <see cref="updateInterval"/> seconds, not every frame).
/// </summary>
public sealed class SimpleFlare : Behaviour
{
    public enum FlareType { Negative = 0, Positive = 1 }

    public enum Axis { X = 0, Y = 1, XY = 2 }

    /// <summary>Positive multiplies the base scale by the growth; negative adds the growth to it.</summary>
    public FlareType flareType = FlareType.Negative;
    public Axis axis = Axis.X;
    public float multiplier = 3f;
    /// <summary>Metres beyond which the scale is left as it was last set.</summary>
    public float distance = 1000f;
    public float updateInterval = 0.3f;
    public bool Raycast = true;
    public bool canCompute;
    public bool canFade;
    public float Dist;
    public Transform? cam;
    public Transform? target;
    public Vector3 temp;
    public bool positive;
    public MeshRenderer? renderM;
    /// <summary>True: the flare looks at the camera; false: it takes the camera's orientation.</summary>
    public bool parallel;

    private WaitSeconds? interval;

    protected override void OnFirstRun()
    {
        renderM = GetComponent<MeshRenderer>();
        if (Raycast) StartSequence(Occlusion());
        target ??= Transform;
        temp = target.LocalScale;
        cam ??= Game.Rendering.MainCamera?.Transform;
        positive = flareType != FlareType.Negative;
    }

    private IEnumerator Occlusion()
    {
        interval ??= new WaitSeconds(updateInterval);
        while (true)
        {
            interval.Duration = updateInterval;
            yield return interval;
            if (renderM != null && cam != null) renderM.Enabled = !Blocked(Transform.Position, cam.Position);
        }
    }

    /// <summary>Whether any collider stands on the straight line between two points.</summary>
    private bool Blocked(Vector3 from, Vector3 to)
    {
        var line = to - from;
        float length = line.Length();
        return length > 1e-4f && Game.Physics.Raycast(from, line, length, out _);
    }

    protected override void OnFrame()
    {
        if (cam == null || target == null) return;
        Dist = Vector3.Distance(Transform.Position, cam.Position);
        canFade = Dist <= distance;
        if (canCompute)
        {
            if (parallel) target.LookAt(cam.Position);
            else target.Rotation = cam.Rotation;
        }
        if (!canFade) return;
        float k = multiplier * Dist / 100f;
        target.LocalScale = (positive, axis) switch
        {
            (true, Axis.X) => new Vector3(temp.X * k, temp.Y, temp.Z),
            (true, Axis.Y) => new Vector3(temp.X, temp.Y * k, temp.Z),
            (true, _) => new Vector3(temp.X * k, temp.Y * k, temp.Z),
            (false, Axis.X) => new Vector3(temp.X + k, temp.Y, temp.Z),
            (false, Axis.Y) => new Vector3(temp.X, temp.Y + k, temp.Z),
            (false, _) => new Vector3(temp.X + k, temp.Y + k, temp.Z),
        };
    }

    protected override void OnBecameVisible() => canCompute = true;

    protected override void OnBecameInvisible() => canCompute = false;
}

using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>
/// Turns its object about one of its own axes at a steady rate in degrees per second, whatever the frame
/// rate: the loading screen's wheel, the showroom's turntable.
/// </summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 240f;

    /// <summary>The object's own axis to turn about. About −z a widget turns clockwise on screen (positive z is counter-clockwise).</summary>
    public Vector3 axis = -Vector3.UnitZ;

    protected override void OnFrame() => Transform.Rotate(axis * (degreesPerSecond * Game.Time.DeltaTime));
}

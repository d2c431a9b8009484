using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>Turns a widget clockwise in the screen's plane at a steady rate, whatever the frame rate: the loading screen's wheel.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 240f;

    // A positive turn about z is counter-clockwise on screen, so clockwise is negative.
    protected override void OnFrame() => Transform.Rotate(new Vector3(0, 0, -degreesPerSecond * Game.Time.DeltaTime));
}

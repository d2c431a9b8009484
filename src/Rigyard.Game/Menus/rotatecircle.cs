using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>Spins its object about its own x axis by <see cref="speed"/> degrees a frame (so faster at higher frame rates).</summary>
#pragma warning disable CS8981 // the lower-case name is the one the game gives this component
public sealed class rotatecircle : Behaviour
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(new Vector3(speed, 0, 0));
}

using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Menus;

/// <summary>Spins its object about its own y axis by <see cref="speed"/> degrees a frame (so faster at higher frame rates).</summary>
public sealed class circle1rotate : Behaviour
{
    public float speed;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, speed, 0));
}

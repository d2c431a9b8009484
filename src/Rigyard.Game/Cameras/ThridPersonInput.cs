using System.Numerics;

namespace Rigyard.Cameras;

/// <summary>The orbit high above and behind-right of the object.</summary>
public sealed class ThridPersonInput : OrbitCamera
{
    protected override Vector3 OrbitOffset => new(5, 25, 35);
}

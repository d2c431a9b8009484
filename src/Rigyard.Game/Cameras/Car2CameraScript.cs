using System.Numerics;

namespace Rigyard.Cameras;

/// <summary>The orbit below and in front-left of the object.</summary>
public sealed class Car2CameraScript : OrbitCamera
{
    protected override Vector3 OrbitOffset => new(-7.5f, -18, -20);
}

using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Content;

/// <summary>A place on the ground and a heading in degrees about y (0 along +z, 90 along +x).</summary>
public readonly record struct GroundPose(float X, float Z, float Heading)
{
    public Vector3 Position => new(X, 0, Z);
    public Quaternion Rotation => Rotations.Euler(0, Heading, 0);
    public Vector2 Plan => new(X, Z);
}

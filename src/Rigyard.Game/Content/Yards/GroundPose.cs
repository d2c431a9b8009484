using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Content;

/// <summary>A place on the ground and a heading in degrees about y (0 along +z, 90 along +x).</summary>
/// <param name="X">Metres across the yard from its centre (+x to the right).</param>
/// <param name="Z">Metres along the yard from its centre.</param>
/// <param name="Heading">Degrees, −360 to 360 in a file; 0 when the file leaves it out.</param>
public readonly record struct GroundPose(float X, float Z, float Heading)
{
    public Vector3 Position => new(X, 0, Z);
    public Quaternion Rotation => Rotations.Euler(0, Heading, 0);
    public Vector2 Plan => new(X, Z);
}

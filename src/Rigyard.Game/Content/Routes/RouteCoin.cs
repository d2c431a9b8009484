using System.Numerics;

namespace Rigyard.Content;

/// <summary>A coin on the route: it pays <see cref="Score"/> coins each time it is collected, at most once every 10 s.</summary>
public readonly record struct RouteCoin(float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

using System.Numerics;

namespace Rigyard.Content;

/// <summary>A coin on the route: it pays <see cref="Score"/> coins each time it is collected, at most once every 10 s.</summary>
/// <param name="X">Metres across the yard from its centre, inside the yard and 6 m or more from the start.</param>
/// <param name="Z">Metres along the yard from its centre.</param>
/// <param name="Score">Coins, 1 to 100 000.</param>
public readonly record struct RouteCoin(float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

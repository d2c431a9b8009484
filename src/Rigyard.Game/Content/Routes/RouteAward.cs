using System.Numerics;

namespace Rigyard.Content;

/// <summary>A one-shot pick-up on the route.</summary>
/// <param name="X">Metres across the yard from its centre, inside the yard and 6 m or more from the start.</param>
/// <param name="Z">Metres along the yard from its centre.</param>
/// <param name="Score">Coins a coin pick-up pays, 1 to 100 000; 0 for a fuel pick-up, which fills the tank.</param>
public readonly record struct RouteAward(AwardItem Kind, float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

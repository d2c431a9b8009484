using System.Numerics;

namespace Rigyard.Content;

/// <summary>A one-shot pick-up on the route.</summary>
public readonly record struct RouteAward(AwardItem Kind, float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Parking;

internal static class PlayerColliders
{
    /// <summary>The collider belongs to the player's vehicle: it, or the body it is part of, is tagged "Player".</summary>
    public static bool IsPlayer(Collider collider) =>
        collider.GameObject.CompareTag(Tags.Player)
        || (collider.AttachedBody?.GameObject.CompareTag(Tags.Player) ?? false);
}

using Rigyard.Engine.Physics;

namespace Rigyard.Parking;

internal static class PlayerColliders
{
    /// <summary>The collider belongs to the player's vehicle: it, or the body it is part of, is tagged "Player".</summary>
    public static bool IsPlayer(Collider collider) =>
        collider.GameObject.CompareTag(Playerhitobstacle.PlayerTag)
        || (collider.AttachedBody?.GameObject.CompareTag(Playerhitobstacle.PlayerTag) ?? false);
}

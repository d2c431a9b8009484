using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Hosting;

/// <summary>
/// Follows the object tagged "Player" from frame to frame, for state dumps and end-to-end checks: its pose and
/// speed, and the pose of a trailer coupled behind it (a <see cref="CouplingJoint"/> hung on its body) with the
/// angle between the two.
/// </summary>
public sealed class PlayerProbe
{
    public const string PlayerTag = "Player";

    private GameObject? tracked;
    private Vector3 lastPosition;

    public bool Found => tracked != null;
    public Vector3 Position { get; private set; }
    public Vector3 EulerAngles { get; private set; }
    /// <summary>
    /// Metres per second: the body's own speed when the object has one (a frame with no physics step
    /// moves nothing, yet the rig is under way), otherwise its movement over the last frame of game time.
    /// </summary>
    public float Speed { get; private set; }

    /// <summary>A trailer is coupled behind the player's body.</summary>
    public bool HasTrailer { get; private set; }
    public Vector3 TrailerPosition { get; private set; }
    public Vector3 TrailerEulerAngles { get; private set; }
    /// <summary>
    /// The hitch angle: the player's heading less its trailer's, about the vertical, degrees in [−180, 180), positive
    /// when the player has turned further right (clockwise from above) than its trailer.
    /// </summary>
    public float HitchDegrees { get; private set; }

    /// <summary>Takes the pose and speed at the end of a frame; hosts call it after every frame.</summary>
    public void Sample(Game game)
    {
        // The tagged object may be a collider child: follow its root, which is what moves.
        var found = game.FindWithTag(PlayerTag);
        var root = found;
        while (root?.Transform.Parent is { } parent && parent.GameObject.CompareTag(PlayerTag)) root = parent.GameObject;
        if (root != tracked)
        {
            tracked = root;
            if (root != null) lastPosition = root.Transform.Position;
        }
        if (root == null) return;
        Position = root.Transform.Position;
        EulerAngles = root.Transform.EulerAngles;
        float dt = game.Time.FrameTime;
        var body = root.GetComponent<RigidBody>();
        if (body != null) Speed = body.Velocity.Length();
        else Speed = dt > 0 ? Vector3.Distance(Position, lastPosition) / dt : 0;
        lastPosition = Position;

        var trailer = body == null ? null : game.Physics.CouplingTo(body);
        HasTrailer = trailer != null;
        if (trailer == null) return;
        TrailerPosition = trailer.Transform.Position;
        TrailerEulerAngles = trailer.Transform.EulerAngles;
        HitchDegrees = Rotations.Signed(Rotations.Heading(root.Transform.Rotation) - Rotations.Heading(trailer.Transform.Rotation));
    }
}

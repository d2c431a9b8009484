using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Aids;

/// <summary>
/// The driven rig as the aids see it: its parts, its rig model, and its state, speed and steering read from the
/// physics each frame. Found through the object tagged "Player" once the controls have taken hold.
/// </summary>
public sealed class RigReading
{
    private readonly RigidBody? body;
    private readonly RigidBody? trailerBody;

    private RigReading(RigParts parts, RigModel model)
    {
        Parts = parts;
        Model = model;
        body = parts.Tractor!.GetComponent<RigidBody>();
        trailerBody = parts.Trailer?.GetComponent<RigidBody>();
    }

    public RigParts Parts { get; }
    public RigModel Model { get; }
    public TruckController Truck => Parts.Truck!;

    /// <summary>The rig whose tractor is tagged "Player", or null when there is none (or it lacks its parts).</summary>
    public static RigReading? Find(Game game)
    {
        for (var t = game.FindWithTag(Tags.Player)?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RigParts>() is not { Definition: RigDefinition definition, Tractor: not null, Truck: not null } parts) continue;
            return new RigReading(parts, RigModel.From(definition, game.Time.FixedStep));
        }
        return null;
    }

    /// <summary>Where the rig stands now, as the model sees it.</summary>
    public RigState State
    {
        get
        {
            var tractor = Parts.Tractor!.Transform;
            return Model.FromWorld(tractor.Position, tractor.Rotation, Parts.Trailer?.Transform.Rotation);
        }
    }

    /// <summary>
    /// Where the rig is drawn this frame, its bodies' poses smoothed between physics steps, as the model sees it: what a
    /// view frames, so that it does not judder against the rig it shows.
    /// </summary>
    public RigState DrawnState
    {
        get
        {
            var tractor = Parts.Tractor!.Transform;
            var (position, rotation) = body != null ? (body.RenderPosition, body.RenderRotation) : (tractor.Position, tractor.Rotation);
            var trailer = trailerBody != null ? trailerBody.RenderRotation : Parts.Trailer?.Transform.Rotation;
            return Model.FromWorld(position, rotation, trailer);
        }
    }

    /// <summary>The most points <see cref="Outline"/> gives.</summary>
    public const int OutlinePoints = 16;

    /// <summary>
    /// The corners of the tractor's and the trailer's boxes where the rig is drawn now, on the ground and at the top of
    /// the cab and of the trailer's body, each box grown by <paramref name="margin"/> metres: what a view must take in
    /// to show the whole rig. Returns how many it wrote.
    /// </summary>
    public int Outline(Span<Vector3> points, float margin = 0)
    {
        var state = DrawnState;
        var definition = Model.Definition;
        int count = Box(Model.TractorFootprint(state, margin), definition.Cab.Height, points, 0);
        if (Model.TrailerFootprint(state, margin) is { } trailer) count = Box(trailer, definition.Trailer!.Height, points, count);
        return count;
    }

    private static int Box(Footprint footprint, float height, Span<Vector3> points, int at)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        footprint.Corners(corners);
        foreach (var corner in corners)
        {
            points[at++] = new Vector3(corner.X, 0, corner.Y);
            points[at++] = new Vector3(corner.X, height, corner.Y);
        }
        return at;
    }

    /// <summary>Speed along the tractor's heading, metres per second: negative rolling backwards.</summary>
    public float ForwardSpeed => body == null ? 0 : Vector3.Dot(body.Velocity, Parts.Tractor!.Transform.Forward);

    /// <summary>
    /// The front wheels' steering angle for the steering held, radians, positive to the right: at the speed the
    /// rig rolls at, and never wider than at parking speed, since the drivetrain's lock narrows with speed and a
    /// rig standing still is about to roll.
    /// </summary>
    public float Steer => Truck.SteerInput * Model.FullLock(MathF.Max(MathF.Abs(ForwardSpeed), RigModel.ParkingSpeed));

    /// <summary>
    /// The way the rig is going: by its speed when it rolls, else by the driver's throttle (↓ at a standstill
    /// means backing up next); forwards when nothing says otherwise.
    /// </summary>
    public int Direction(int previous)
    {
        float v = ForwardSpeed;
        if (v > 0.3f) return 1;
        if (v < -0.3f) return -1;
        float throttle = Truck.MotorInput;
        if (throttle < -0.1f) return -1;
        if (throttle > 0.1f) return 1;
        return previous;
    }
}

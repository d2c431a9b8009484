using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Aids;

/// <summary>
/// The driven rig as the aids see it: its parts, its rig model, and its state, speed and steering read from the
/// physics each frame. Found through the object tagged "Player" once the controls have taken hold.
/// </summary>
public sealed class RigReading
{
    private readonly RigidBody? body;

    private RigReading(RigParts parts, RigModel model)
    {
        Parts = parts;
        Model = model;
        body = parts.Tractor!.GetComponent<RigidBody>();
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

    /// <summary>Speed along the tractor's heading, metres per second: negative rolling backwards.</summary>
    public float ForwardSpeed => body == null ? 0 : System.Numerics.Vector3.Dot(body.Velocity, Parts.Tractor!.Transform.Forward);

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

using System.Numerics;

namespace Rigyard.Truck;

/// <summary>How the cab is shaped: flat-fronted over the engine, with a bonnet, a long bonnet, or flat-fronted with a tall sleeper roof.</summary>
public enum CabStyle { Cabover, Conventional, Longnose, Highroof }

/// <summary>What the tractor pulls. A rigid truck carries its own box and has no trailer.</summary>
public enum TrailerKind { Box, Tanker, Flatbed, Container }

/// <summary>
/// How a rig is built and how it looks: cab, chassis, wheels and trailer. Lengths are metres measured
/// backwards from the front bumper (for the trailer, from the trailer's front face); masses in kilograms.
/// Immutable; <see cref="Rigyard.Scenes.RigBuilder"/> makes the scene objects from it. The career's rigs
/// (<see cref="RigDefinition"/>) and the garage fleet (<see cref="VehicleDefinition"/>) add their drivetrains.
/// </summary>
public abstract record RigDesign
{
    /// <summary>The rig's number in its list: 1 to 7 for the career's rigs, from 0 for the garage fleet.</summary>
    public required int Id { get; init; }
    public required string Name { get; init; }
    /// <summary>The content file it came from, for messages.</summary>
    public required string File { get; init; }
    public required CabDefinition Cab { get; init; }
    public required ChassisDefinition Chassis { get; init; }
    public required WheelDefinition Wheels { get; init; }
    /// <summary>Null for a rigid truck.</summary>
    public TrailerDefinition? Trailer { get; init; }

    /// <summary>Distance from the front bumper to where the trailer's front face sits when the rig is straight.</summary>
    public float TrailerFront => Trailer == null ? 0 : Chassis.FifthWheel - Trailer.Kingpin;

    /// <summary>Front bumper to the rig's very rear (the trailer's rear when it has one), straight.</summary>
    public float OverallLength => Trailer == null ? Chassis.Length : MathF.Max(Chassis.Length, TrailerFront + Trailer.Length);

    /// <summary>Widest part, mirrors excluded: cab, trailer or the outer faces of the twin rear tyres.</summary>
    public float OverallWidth => MathF.Max(MathF.Max(Cab.Width, Trailer?.Width ?? 0), Wheels.Track + 2 * Wheels.Width);

    /// <summary>Front axle to driven axle.</summary>
    public float Wheelbase => Chassis.DriveAxle - Chassis.FrontAxle;
}

/// <summary>One of the career's rigs as its content file describes it, driven by <see cref="TruckController"/>.</summary>
public sealed record RigDefinition : RigDesign
{
    public required DrivetrainDefinition Drivetrain { get; init; }
    public required SoundDefinition Sound { get; init; }
}

public sealed record CabDefinition
{
    public required CabStyle Style { get; init; }
    /// <summary>Main paint, red, green and blue from 0 to 1.</summary>
    public required Vector3 Paint { get; init; }
    /// <summary>Bumper, grille and trim colour.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Stripe along the cab's sides.</summary>
    public required Vector3 Stripe { get; init; }
    public required float Width { get; init; }
    /// <summary>Roof height above the ground.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to back wall of the cab itself (bonnet included).</summary>
    public required float Length { get; init; }
}

/// <summary>The tractor (or rigid truck) body: frame, axles, coupling, mass.</summary>
public sealed record ChassisDefinition
{
    /// <summary>Front bumper to the rear of the frame, or of the box on a rigid truck.</summary>
    public required float Length { get; init; }
    public required float FrontAxle { get; init; }
    /// <summary>The driven and braked rear axle.</summary>
    public required float DriveAxle { get; init; }
    /// <summary>The further rear axle that only carries load.</summary>
    public required float ExtraAxle { get; init; }
    /// <summary>Where the trailer's kingpin sits; unused on a rigid truck.</summary>
    public required float FifthWheel { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the body's axes: x right, y up from the ground, z forward (negative behind the bumper).</summary>
    public required Vector3 CentreOfMass { get; init; }
    /// <summary>Linear drag per second.</summary>
    public required float Drag { get; init; }
    /// <summary>Angular drag per second.</summary>
    public required float AngularDrag { get; init; }
    /// <summary>Colour of the box on a rigid truck (and of its load bed).</summary>
    public required Vector3 BodyPaint { get; init; }
}

/// <summary>Every wheel of the rig, tractor and trailer alike.</summary>
public sealed record WheelDefinition
{
    public required float Radius { get; init; }
    /// <summary>Tyre width.</summary>
    public required float Width { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre-to-centre distance between the left and right wheel of an axle (between the pairs of twin tyres on the rear axles).</summary>
    public required float Track { get; init; }
    public required float SuspensionDistance { get; init; }
    /// <summary>Spring rate, newtons per metre.</summary>
    public required float Spring { get; init; }
    /// <summary>Damper, newton-seconds per metre.</summary>
    public required float Damper { get; init; }
    /// <summary>Rest position along the suspension travel, 0 to 1.</summary>
    public required float TargetPosition { get; init; }
    /// <summary>Grip along the rolling direction (peak friction coefficient).</summary>
    public required float ForwardGrip { get; init; }
    /// <summary>Grip across the rolling direction.</summary>
    public required float SidewaysGrip { get; init; }
    /// <summary>Rim colour.</summary>
    public required Vector3 Rim { get; init; }
}

/// <summary>The values <see cref="TruckController"/> takes from the rig.</summary>
public sealed record DrivetrainDefinition
{
    /// <summary>Miles per hour.</summary>
    public required float MaxSpeed { get; init; }
    public required int NumberOfGears { get; init; }
    public required float GearShiftDelay { get; init; }
    public required float[] GearRatio { get; init; }
    public required float MotorPower { get; init; }
    public required float BrakePower { get; init; }
    public required float MaxSteer { get; init; }
    public required float MinSteer { get; init; }
    /// <summary>Miles per hour.</summary>
    public required float SmokeSpeedLimit { get; init; }
}

/// <summary>The values <see cref="TruckAudio"/> takes from the rig.</summary>
public sealed record SoundDefinition
{
    public required float PitchMin { get; init; }
    public required float PitchMax { get; init; }
    public required float PitchMultiplier { get; init; }
    public required float CrashVelocity { get; init; }
}

public sealed record TrailerDefinition
{
    public required TrailerKind Kind { get; init; }
    public required Vector3 Paint { get; init; }
    /// <summary>Chassis, rails and fittings.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Front face to rear face.</summary>
    public required float Length { get; init; }
    public required float Width { get; init; }
    /// <summary>Top of the body (or of the load) above the ground.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to the kingpin.</summary>
    public required float Kingpin { get; init; }
    /// <summary>Front face to each axle, front to rear.</summary>
    public required float[] Axles { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the trailer's axes: x right, y up from the ground, z forward (negative behind its front face).</summary>
    public required Vector3 CentreOfMass { get; init; }
}

using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>
/// How a rig is built and how it looks: cab, chassis, wheels and trailer. Lengths are metres measured
/// backwards from the front bumper (for the trailer, from the trailer's front face); masses in kilograms.
/// Immutable; <see cref="Rigyard.Scenes.RigBuilder"/> makes the scene objects from it. The career's rigs
/// (<see cref="RigDefinition"/>) and the garage fleet (<see cref="VehicleDefinition"/>) add their drivetrains.
/// </summary>
public abstract record RigDesign
{
    [SetsRequiredMembers]
    private protected RigDesign(RigBody body)
    {
        Id = body.Id;
        Name = body.Name;
        File = body.File;
        Cab = body.Cab;
        Chassis = body.Chassis;
        Wheels = body.Wheels;
    }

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

namespace Rigyard.Content;

/// <summary>
/// The sections every rig file shares, career rig or garage truck alike, as <see cref="RigSections.Body"/> reads
/// them: number, name, cab, chassis and wheels, with the readers of the sections for the rules checked once every
/// field is known, and of the drivetrain and sound, whose fields each list reads its own way.
/// </summary>
internal readonly record struct RigBody(int Id, string Name, string File, CabDefinition Cab, ChassisDefinition Chassis, WheelDefinition Wheels,
    ContentReader CabReader, ContentReader ChassisReader, ContentReader WheelsReader, ContentReader Drive, ContentReader Sound);

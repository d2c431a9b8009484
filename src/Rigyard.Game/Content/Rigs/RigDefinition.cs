using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>One of the career's rigs as its content file describes it, driven by <see cref="Truck.TruckController"/>.</summary>
public sealed record RigDefinition : RigDesign
{
    [SetsRequiredMembers]
    internal RigDefinition(RigBody body, DrivetrainDefinition drivetrain, SoundDefinition sound) : base(body)
    {
        Drivetrain = drivetrain;
        Sound = sound;
    }

    public required DrivetrainDefinition Drivetrain { get; init; }
    public required SoundDefinition Sound { get; init; }
}

namespace Rigyard.Content;

/// <summary>
/// Reads what rig files share, career rig or garage truck alike: the number, name, cab, chassis and wheels
/// (<see cref="Body"/>), the engine's pitch, and the trailer a career rig may have. Each checks its own ranges; rules that tie
/// sections together stay with the list that reads the file, but for <see cref="CheckBody"/>, which both apply.
/// </summary>
internal static class RigSections
{
    /// <summary>Widest a rig may be, mirrors excluded.</summary>
    public const float MaxWidth = 2.6f;

    /// <summary>Most gears a gearbox has: each is a band of the top speed, and forty are already narrower than a gust of wind.</summary>
    public const int MaxGears = 40;

    /// <summary>Most axles under a trailer: each is a pair of raycast wheels stepped with the rig, and road trailers have up to six.</summary>
    public const int MaxTrailerAxles = 6;

    /// <summary>
    /// Opens the sections every rig file has and reads what they share: "id" (<paramref name="firstId"/> to 99),
    /// "name", the cab, the chassis (at most <paramref name="maxLength"/> long) and the wheels.
    /// </summary>
    public static RigBody Body(ContentReader root, int firstId, float maxLength)
    {
        var cab = root.Object("cab");
        var chassis = root.Object("chassis");
        var wheels = root.Object("wheels");
        var drive = root.Object("drivetrain");
        var sound = root.Object("sound");
        return new RigBody(root.Int("id", firstId, 99), root.String("name"), root.File, Cab(cab), Chassis(chassis, maxLength), Wheels(wheels),
            cab, chassis, wheels, drive, sound);
    }

    /// <summary>The engine's pitch from a rig file's "sound" section.</summary>
    public static EngineSoundDefinition EngineSound(ContentReader sound) => new()
    {
        PitchMin = sound.Float("pitchMin", 0.05f, 16f),
        PitchMax = sound.Float("pitchMax", 0.05f, 16f),
        PitchMultiplier = sound.Float("pitchMultiplier", 0.05f, 4f),
    };

    private static CabDefinition Cab(ContentReader cab) => new()
    {
        Style = Enum.Parse<CabStyle>(cab.OneOf("style", "cabover", "conventional", "longnose", "highroof"), ignoreCase: true),
        Paint = cab.Colour("paint"),
        Trim = cab.Colour("trim"),
        Stripe = cab.Colour("stripe"),
        Width = cab.Float("width", 1.8f, MaxWidth),
        Height = cab.Float("height", 2.5f, 4.3f),
        Length = cab.Float("length", 1.5f, 5f),
    };

    private static ChassisDefinition Chassis(ContentReader chassis, float maxLength) => new()
    {
        Length = chassis.Float("length", 4f, maxLength),
        FrontAxle = chassis.Float("frontAxle", 0.5f, 3f),
        DriveAxle = chassis.Float("driveAxle", 2f, 14f),
        ExtraAxle = chassis.Float("extraAxle", 2f, 15f),
        FifthWheel = chassis.Float("fifthWheel", 2f, 10f),
        Mass = chassis.Float("mass", 1000f, 40000f),
        CentreOfMass = chassis.Vector("centreOfMass"),
        Drag = chassis.Float("drag", 0f, 2f),
        AngularDrag = chassis.Float("angularDrag", 0f, 10f),
        BodyPaint = chassis.Colour("bodyPaint"),
    };

    private static WheelDefinition Wheels(ContentReader wheels) => new()
    {
        Radius = wheels.Float("radius", 0.3f, 0.8f),
        Width = wheels.Float("width", 0.15f, 0.6f),
        Mass = wheels.Float("mass", 5f, 500f),
        Track = wheels.Float("track", 1.4f, 2.4f),
        SuspensionDistance = wheels.Float("suspensionDistance", 0.05f, 0.6f),
        Spring = wheels.Float("spring", 1000f, 5_000_000f),
        Damper = wheels.Float("damper", 0f, 1_000_000f),
        TargetPosition = wheels.Float("targetPosition", 0f, 1f),
        ForwardGrip = wheels.Float("forwardGrip", 0.1f, 3f),
        SidewaysGrip = wheels.Float("sidewaysGrip", 0.1f, 3f),
        Rim = wheels.Colour("rim"),
    };

    public static TrailerDefinition Trailer(ContentReader t, float maxLength) => new()
    {
        Kind = Enum.Parse<TrailerKind>(t.OneOf("kind", "box", "tanker", "flatbed", "container"), ignoreCase: true),
        Paint = t.Colour("paint"),
        Trim = t.Colour("trim"),
        Length = t.Float("length", 4f, maxLength),
        Width = t.Float("width", 1.8f, MaxWidth),
        Height = t.Float("height", 1.0f, 4.3f),
        Kingpin = t.Float("kingpin", 0.3f, 3f),
        Axles = t.Floats("axles", 1, MaxTrailerAxles, 1f, maxLength),
        Mass = t.Float("mass", 500f, 40000f),
        CentreOfMass = t.Vector("centreOfMass"),
    };

    public static void CheckEngineSound(RigBody body, EngineSoundDefinition sound)
    {
        if (sound.PitchMin > sound.PitchMax) throw body.Sound.Error("pitchMin", "must not exceed pitchMax");
    }

    /// <summary>The chassis rules of a rig without its trailer: axles in order, cab ahead of the driven axle, tyres within the width.</summary>
    public static void CheckBody(RigBody body)
    {
        var c = body.Chassis;
        if (c.DriveAxle <= c.FrontAxle + 2f) throw body.ChassisReader.Error("driveAxle", "must lie at least 2 m behind frontAxle");
        if (c.ExtraAxle <= c.DriveAxle) throw body.ChassisReader.Error("extraAxle", "must lie behind driveAxle");
        if (c.ExtraAxle >= c.Length) throw body.ChassisReader.Error("extraAxle", "must lie in front of the rear of the chassis (length)");
        if (body.Cab.Length >= c.DriveAxle) throw body.CabReader.Error("length", "must end in front of the driven axle");
        if (body.Wheels.Track + 2 * body.Wheels.Width > MaxWidth) throw body.WheelsReader.Error("track", $"with the twin tyres must stay within {MaxWidth} m");
    }
}

using System.Globalization;

namespace Rigyard.Content;

/// <summary>
/// The career's rigs, read from content/trucks (one file per rig) and checked as they are read: a
/// malformed file, a rig outside the length band or a gap in the numbering is a <see cref="ContentException"/>
/// naming the file and the field.
/// </summary>
public static class Rigs
{
    public const string Folder = "trucks";
    public const int Count = 7;

    /// <summary>Every rig's overall length lies in this band, so that every parking bay fits every rig.</summary>
    public const float MinLength = 15.5f, MaxLength = 17.0f;
    /// <summary>Widest a rig may be, mirrors excluded.</summary>
    public const float MaxWidth = RigSections.MaxWidth;

    /// <summary>The shipped rigs, and the reading of any folder or file of them.</summary>
    internal static readonly RigFolder<RigDefinition> Files = new(Folder, first: 1, Count, "the rigs", (json, file) => Checked(ContentReader.Read(json, file, Read)));

    /// <summary>The seven rigs of the game, ordered by number (entry 0 is truck 1). Read once per process.</summary>
    public static IReadOnlyList<RigDefinition> Load() => Files.Shipped;

    /// <summary>Truck <paramref name="number"/>, 1 to 7.</summary>
    public static RigDefinition Get(int number) => Files.Get(number);

    /// <summary>One rig as read, and the readers of its parts for the rules checked once every field is known.</summary>
    private readonly record struct Fields(RigDefinition Rig, RigBody Body, ContentReader? Trailer);

    private static Fields Read(ContentReader root)
    {
        var body = RigSections.Body(root, firstId: 1, MaxLength);
        var trailer = root.OptionalObject("trailer");
        var drive = body.Drive;
        var sound = body.Sound;
        int gears = drive.Int("numberOfGears", 1, RigSections.MaxGears);
        var drivetrain = new DrivetrainDefinition
        {
            MaxSpeed = drive.Float("maxSpeed", 5f, 200f),
            NumberOfGears = gears,
            GearShiftDelay = drive.Float("gearShiftDelay", 0f, 2f),
            GearRatio = drive.Floats("gearRatio", gears, RigSections.MaxGears, 0.01f, 20f),
            MotorPower = drive.Float("motorPower", 1f, 1_000_000f),
            BrakePower = drive.Float("brakePower", 0f, 10_000_000f),
            MaxSteer = drive.Float("maxSteer", 1f, 60f),
            MinSteer = drive.Float("minSteer", 0f, 60f),
            SmokeSpeedLimit = drive.Float("smokeSpeedLimit", 0f, 200f),
        };
        var engineSound = new SoundDefinition(RigSections.EngineSound(sound), sound.Float("crashVelocity", 0f, 100f));
        var rig = new RigDefinition(body, drivetrain, engineSound)
        {
            Trailer = trailer is { } t ? RigSections.Trailer(t, MaxLength) : null,
        };
        return new Fields(rig, body, trailer);
    }

    /// <summary>
    /// Rules that tie fields together, checked once the reader has vouched for every field name, so that a
    /// misspelt field is reported as itself rather than as a rule broken by its absence.
    /// </summary>
    private static RigDefinition Checked(Fields fields)
    {
        var (rig, body, trailerReader) = fields;
        var c = rig.Chassis;
        RigSections.CheckBody(body);
        if (rig.Drivetrain.MinSteer > rig.Drivetrain.MaxSteer) throw body.Drive.Error("minSteer", "must not exceed maxSteer");
        RigSections.CheckEngineSound(body, rig.Sound);

        if (rig.Trailer is { } trailer && trailerReader is { } t)
        {
            if (c.FifthWheel <= c.FrontAxle || c.FifthWheel >= c.Length) throw body.ChassisReader.Error("fifthWheel", "must lie on the chassis, behind frontAxle");
            if (rig.TrailerFront <= rig.Cab.Length + 0.2f) throw t.Error("kingpin", "puts the trailer's front against the cab; keep 0.2 m clear");
            float previous = trailer.Kingpin;
            for (int i = 0; i < trailer.Axles.Length; i++)
            {
                if (trailer.Axles[i] <= previous || trailer.Axles[i] >= trailer.Length)
                    throw t.Error("axles[" + i.ToString(CultureInfo.InvariantCulture) + "]", "must lie behind the kingpin and the axle before it, and in front of the trailer's rear");
                previous = trailer.Axles[i];
            }
        }

        float length = rig.OverallLength;
        if (length < MinLength || length > MaxLength)
        {
            string field = rig.Trailer == null ? "chassis.length" : "trailer.length";
            throw new ContentException(rig.File, field,
                $"gives an overall length of {length.ToString("0.00", CultureInfo.InvariantCulture)} m; every rig must be {MinLength} to {MaxLength} m long");
        }
        return rig;
    }
}

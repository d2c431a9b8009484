using System.Globalization;

namespace Rigyard.Content;

/// <summary>
/// The garage fleet, read from content/fleet (one file per truck) and checked as it is read, like the
/// career's rigs: a malformed file, a field it does not know or a gap in the numbering is a
/// <see cref="ContentException"/> naming the file and the field. The garage counts its trucks from 0.
/// </summary>
public static class Fleet
{
    public const string Folder = "fleet";

    /// <summary>
    /// Most trucks in the fleet: the garage and every route scene build a template of each, and the showroom steps
    /// through them one at a time (five are shipped).
    /// </summary>
    public const int MaxCount = 20;

    /// <summary>Highest upgrade level the garage sells; every upgrade table has an entry for levels 0 to this.</summary>
    public const int MaxUpgradeLevel = 10;

    /// <summary>Every fleet truck's length lies in this band: they are rigid trucks that must fit the garage routes.</summary>
    public const float MinLength = 7f, MaxLength = 12f;

    /// <summary>The shipped trucks, and the reading of any folder or file of them.</summary>
    internal static readonly RigFolder<VehicleDefinition> Files = new(Folder, first: 0, MaxCount, "the fleet's trucks", (json, file) => Checked(ContentReader.Read(json, file, Read)));

    /// <summary>The fleet, ordered by number (entry 0 is truck 0). Read once per process.</summary>
    public static IReadOnlyList<VehicleDefinition> Load() => Files.Shipped;

    /// <summary>Truck <paramref name="index"/>, from 0.</summary>
    public static VehicleDefinition Get(int index) => Files.Get(index);

    /// <summary>One truck as read, and the readers of its parts for the rules checked once every field is known.</summary>
    private readonly record struct Fields(VehicleDefinition Truck, RigBody Body, ContentReader Upgrades);

    private static Fields Read(ContentReader root)
    {
        var body = RigSections.Body(root, firstId: 0, MaxLength);
        var suspension = root.Object("suspension");
        var upgrades = root.Object("upgrades");
        var drive = body.Drive;
        var sound = body.Sound;
        int gears = drive.Int("numberOfGears", 1, RigSections.MaxGears);
        var drivetrain = new VehicleDrivetrainDefinition
        {
            EnginePower = drive.Float("enginePower", 1f, 1_000_000f),
            BrakePower = drive.Float("brakePower", 0f, 10_000_000f),
            MaxSteer = drive.Float("maxSteer", 1f, 60f),
            MaxSpeed = drive.Float("maxSpeed", 5f, 200f),
            NumberOfGears = gears,
            GearsPower = drive.Floats("gearsPower", gears, RigSections.MaxGears, 0.01f, 20f),
            GearShiftDelay = drive.Float("gearShiftDelay", 0f, 2f),
            NextGearSpeed = drive.Float("nextGearSpeed", 5f, 1000f),
        };
        var engineSound = RigSections.EngineSound(sound);
        var aids = new SuspensionDefinition
        {
            NaturalFrequency = suspension.Float("naturalFrequency", 1f, 50f),
            DampingRatio = suspension.Float("dampingRatio", 0f, 3f),
            ForceShift = suspension.Float("forceShift", -1f, 2f),
            AntiRoll = suspension.Float("antiRoll", 0f, 1_000_000f),
        };
        var table = new UpgradeTable
        {
            EnginePower = upgrades.Floats("enginePower", 1, MaxUpgradeLevel + 1, 1f, 1_000_000f),
            MaxSpeed = upgrades.Floats("maxSpeed", 1, MaxUpgradeLevel + 1, 5f, 200f),
        };
        return new Fields(new VehicleDefinition(body, drivetrain, engineSound, aids, table), body, upgrades);
    }

    /// <summary>Rules that tie fields together, checked once the reader has vouched for every field name.</summary>
    private static VehicleDefinition Checked(Fields fields)
    {
        var (truck, body, upgrades) = fields;
        RigSections.CheckBody(body);
        RigSections.CheckEngineSound(body, truck.Sound);
        if (truck.Chassis.Length < MinLength)
            throw body.ChassisReader.Error("length", $"must be {MinLength} to {MaxLength} m for a fleet truck, not {Show(truck.Chassis.Length)}");
        CheckTable(upgrades, "enginePower", truck.Upgrades.EnginePower, truck.Drivetrain.EnginePower, "drivetrain.enginePower");
        CheckTable(upgrades, "maxSpeed", truck.Upgrades.MaxSpeed, truck.Drivetrain.MaxSpeed, "drivetrain.maxSpeed");
        return truck;
    }

    /// <summary>Level 0 is the truck as bought, and no upgrade takes anything away.</summary>
    private static void CheckTable(ContentReader upgrades, string field, float[] table, float bought, string boughtField)
    {
        if (table.Length != MaxUpgradeLevel + 1)
            throw upgrades.Error(field, $"must hold one entry per upgrade level 0 to {MaxUpgradeLevel}, not {table.Length}");
        if (table[0] != bought) throw upgrades.Error(field + "[0]", $"must equal {boughtField} ({Show(bought)}): level 0 is the truck as bought");
        for (int i = 1; i < table.Length; i++)
            if (table[i] < table[i - 1])
                throw upgrades.Error(field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", "must not be below the level before it");
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/*
 * Checks the truck files of the fleet, as shipped and when broken. The first two tests go through
 * Fleet.Load and hold the shipped trucks to rules about numbering, sizes, upgrade tables and
 * variety. The others start from the text of the shipped truck0.json, spoil it, and pass it to
 * Fleet.Files, either as text through Parse or as a temporary folder through LoadFrom. The shipped
 * files are only read, so the tests share no state that one could spoil for another.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

public class FleetContentTests
{
    [Fact]
    public void The_fleet_loads_numbered_from_0_with_an_upgrade_table_for_every_level()
    {
        var fleet = Fleet.Load();
        Assert.True(fleet.Count >= 5);
        for (int i = 0; i < fleet.Count; i++)
        {
            var truck = fleet[i];
            // The position in the list must be the truck's id, so code can use an id as an index.
            Assert.Equal(i, truck.Id);
            Assert.Null(truck.Trailer);
            Assert.InRange(truck.OverallLength, Fleet.MinLength, Fleet.MaxLength);
            Assert.InRange(truck.OverallWidth, 2.0f, Rigs.MaxWidth);
            // The power table may be longer than the number of gears but not shorter, as each gear
            // needs an entry.
            Assert.True(truck.Drivetrain.GearsPower.Length >= truck.Drivetrain.NumberOfGears, truck.File);
            // Levels count from 0, so a top level of 10 means 11 entries.
            Assert.Equal(Fleet.MaxUpgradeLevel + 1, truck.Upgrades.EnginePower.Length);
            Assert.Equal(Fleet.MaxUpgradeLevel + 1, truck.Upgrades.MaxSpeed.Length);
            // Level 0 is the truck without upgrades, so its entry must repeat the drivetrain's own
            // figure; otherwise the first table entry would already change the truck.
            Assert.Equal(truck.Drivetrain.EnginePower, truck.Upgrades.EnginePower[0]);
            Assert.Equal(truck.Drivetrain.MaxSpeed, truck.Upgrades.MaxSpeed[0]);
        }
    }

    [Fact]
    public void The_trucks_differ_in_power_top_speed_gearing_and_look()
    {
        var fleet = Fleet.Load();
        int n = fleet.Count;
        Assert.Equal(n, fleet.Select(t => t.Drivetrain.EnginePower).Distinct().Count());
        Assert.Equal(n, fleet.Select(t => t.Drivetrain.MaxSpeed).Distinct().Count());
        // The pair is compared as a whole: two trucks may share a gear count or a shift speed, but
        // not both.
        Assert.Equal(n, fleet.Select(t => (t.Drivetrain.NumberOfGears, t.Drivetrain.NextGearSpeed)).Distinct().Count());
        Assert.Equal(n, fleet.Select(t => t.Cab.Paint).Distinct().Count());
        // Trucks may share a cab style; what is required is that each style is worn by at least
        // one truck.
        Assert.Equal(Enum.GetValues<CabStyle>().Length, fleet.Select(t => t.Cab.Style).Distinct().Count());
    }

    /// <summary>
    /// A row holds a text found in truck0.json, what replaces it, and part of the expected message.
    /// The numbers are those of the shipped file, so retuning that truck means changing rows here.
    /// For example, cutting ", 5100]" to "]" leaves 10 power entries where levels 0 to 10 need 11,
    /// and 3500 after 3570 makes entry 2 fall.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"enginePower\": 3400,", "\"enginePower\": 3400, \"enginePowr\": 1,", "field 'drivetrain.enginePowr' is not a known field" },
        { "\"numberOfGears\": 6", "\"numberOfGears\": 7", "field 'drivetrain.gearsPower' must hold at least 7 entries, not 6" },
        { "\"maxSpeed\": [40, 41,", "\"maxSpeed\": [41, 41,", "field 'upgrades.maxSpeed[0]' must equal drivetrain.maxSpeed (40)" },
        { "[3400, 3570, 3740,", "[3400, 3570, 3500,", "field 'upgrades.enginePower[2]' must not be below the level before it" },
        { ", 5100]", "]", "field 'upgrades.enginePower' must hold one entry per upgrade level 0 to 10, not 10" },
        { "\"length\": 7.6", "\"length\": 6.8", "field 'chassis.length' must be 7 to 12 m for a fleet truck" },
        { "\"naturalFrequency\": 10", "\"naturalFrequency\": 0", "field 'suspension.naturalFrequency' must be between 1 and 50, not 0" },
        { "\"id\": 0,", "\"id\": 0, \"trailer\": {},", "field 'trailer' is not a known field" },
        { "\"maxSteer\": 42,", "\"maxSteer\": 42, \"maxSteer\": 60,", "field 'drivetrain.maxSteer' is written twice" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_truck_file_names_the_file_and_the_field(string original, string replacement, string message)
    {
        string json = File.ReadAllText(ContentFolder.PathOf(Fleet.Folder, "truck0.json"));
        // Fails plainly when the shipped file no longer holds the text; IndexOf would give -1 and
        // the slicing below would throw instead.
        Assert.Contains(original, json);
        int at = json.IndexOf(original, StringComparison.Ordinal);
        // Only the first occurrence is swapped, so a text that comes again later in the file stays
        // as it was.
        string broken = json[..at] + replacement + json[(at + original.Length)..];

        var error = Assert.Throws<ContentException>(() => Fleet.Files.Parse(broken, "truck0.json"));
        Assert.StartsWith("truck0.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_fleet_of_more_trucks_than_the_garage_builds_is_refused()
    {
        string folder = Directory.CreateTempSubdirectory("rigyard-fleet-").FullName;
        try
        {
            string json = File.ReadAllText(ContentFolder.PathOf(Fleet.Folder, "truck0.json"));
            // The loop includes MaxCount, so ids 0 to 20 make 21 files. They are unique and
            // without a gap, which leaves the count as the thing to refuse.
            for (int id = 0; id <= Fleet.MaxCount; id++)
                File.WriteAllText(Path.Combine(folder, $"truck{id}.json"), json.Replace("\"id\": 0,", $"\"id\": {id},"));
            var error = Assert.Throws<ContentException>(() => Fleet.Files.LoadFrom(folder));
            Assert.Equal("fleet: holds 21 files, but the fleet's trucks are 20 at the most", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_gap_in_the_numbering_is_reported()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-fleet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string json = File.ReadAllText(ContentFolder.PathOf(Fleet.Folder, "truck0.json"));
            File.WriteAllText(Path.Combine(folder, "a.json"), json);
            // Ids 0 and 2 leave out 1. The file names carry no number, so the gap has to be found
            // from the id field, and the error falls on the file after the gap.
            File.WriteAllText(Path.Combine(folder, "b.json"), json.Replace("\"id\": 0,", "\"id\": 2,"));
            var error = Assert.Throws<ContentException>(() => Fleet.Files.LoadFrom(folder));
            Assert.Equal("b.json", error.File);
            Assert.Equal("id", error.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Holds the shipped rigs to the limits in Rigs, to a believable range of engine speeds and to a
 * minimum of variety, then checks how bad rig files are refused. Good data comes from Rigs.Load,
 * while faults go through Rigs.Files: Parse for an edited text of rig1.json and LoadFrom for a
 * temporary folder. The last test puts an empty folder through Fleet.Files as well. The fault rows
 * quote rig1.json literally and have to follow changes to it.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

public class RigContentTests
{
    [Fact]
    public void The_seven_rigs_load_numbered_1_to_7_and_all_fit_the_bay_band()
    {
        var rigs = Rigs.Load();
        Assert.Equal(Rigs.Count, rigs.Count);
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            // Rig ids count from 1, so the rig at place 0 has id 1; fleet trucks count from 0.
            Assert.Equal(i + 1, rig.Id);
            Assert.InRange(rig.OverallLength, Rigs.MinLength, Rigs.MaxLength);
            Assert.InRange(rig.OverallWidth, 2.0f, Rigs.MaxWidth);
            // Spare ratios beyond the number of gears are allowed, missing ones are not.
            Assert.True(rig.Drivetrain.GearRatio.Length >= rig.Drivetrain.NumberOfGears, rig.File);
        }
    }

    [Fact]
    public void Every_engine_revs_within_a_diesels_range_from_idle_to_about_2100_rpm()
    {
        foreach (var rig in Rigs.Load())
        {
            var s = rig.Sound;
            // Engine speed follows from the sound: pitch times multiplier, times the rpm that a
            // pitch of 1 stands for. The lowest pitch gives the idle speed and the highest the top
            // speed, so retuning a sound can fail this test.
            float idle = s.PitchMin * s.PitchMultiplier * Rigyard.Sounds.GameSounds.EngineRpmAtPitchOne;
            float top = s.PitchMax * s.PitchMultiplier * Rigyard.Sounds.GameSounds.EngineRpmAtPitchOne;
            Assert.True(idle is >= 500 and <= 800, $"{rig.File}: idles at {idle:0} rpm");
            Assert.True(top is >= 1800 and <= 2150, $"{rig.File}: tops out at {top:0} rpm");
        }
    }

    [Fact]
    public void The_rigs_differ_in_cab_trailer_and_tuning()
    {
        var rigs = Rigs.Load();
        Assert.Equal(Enum.GetValues<CabStyle>().Length, rigs.Select(r => r.Cab.Style).Distinct().Count());
        // A rig may have no trailer, and it is then counted as "none". That is why one is added to
        // the number of trailer kinds below: each kind must be present, and a rig without a
        // trailer too.
        var kinds = rigs.Select(r => r.Trailer?.Kind.ToString() ?? "none").Distinct().ToArray();
        Assert.Equal(Enum.GetValues<TrailerKind>().Length + 1, kinds.Length);
        Assert.Equal(rigs.Count, rigs.Select(r => r.Cab.Paint).Distinct().Count());
        // Paint must differ between all rigs, but power and top speed need only five different
        // values, so some rigs may share them.
        Assert.True(rigs.Select(r => r.Drivetrain.MotorPower).Distinct().Count() >= 5);
        Assert.True(rigs.Select(r => r.Drivetrain.MaxSpeed).Distinct().Count() >= 5);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"mass\": 7800", "\"mass\": \"heavy\"", "field 'chassis.mass' must be a number" },
        { "\"numberOfGears\": 10", "\"numberOfGears\": 12", "field 'drivetrain.gearRatio' must hold at least 12 entries, not 10" },
        { "\"style\": \"cabover\"", "\"style\": \"bubble\"", "field 'cab.style' must be one of cabover, conventional, longnose, highroof, not 'bubble'" },
        { "\"paint\": \"#B3202A\"", "\"paint\": \"red\"", "field 'cab.paint' must be a colour written #RRGGBB" },
        { "\"length\": 12.0", "\"length\": 14.0", "field 'trailer.length' gives an overall length of 18.45 m" },
        { "\"axles\": [8.2, 9.5, 10.8]", "\"axles\": [8.2, 7.5, 10.8]", "field 'trailer.axles[1]' must lie behind" },
        { "\"minSteer\": 8", "\"minSteer\": 45", "field 'drivetrain.minSteer' must not exceed maxSteer" },
        { "\"id\": 1,", "", "field 'id' is missing" },
        { "\"track\": 1.9", "\"track\": 2.1", "field 'wheels.track' with the twin tyres must stay within 2.6 m" },
        { "{", "[", "is not valid JSON (line 2)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_rig_file_names_the_file_and_the_field(string original, string replacement, string message)
    {
        string json = File.ReadAllText(ContentFolder.PathOf(Rigs.Folder, "rig1.json"));
        Assert.Contains(original, json);
        // Only the first occurrence is replaced. The row that swaps a brace needs this, as the
        // file has more braces further on.
        int at = json.IndexOf(original, StringComparison.Ordinal);
        string broken = json[..at] + replacement + json[(at + original.Length)..];

        var error = Assert.Throws<ContentException>(() => Rigs.Files.Parse(broken, "rig1.json"));
        Assert.StartsWith("rig1.json: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_gap_in_the_numbering_is_reported()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-rigs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string json = File.ReadAllText(ContentFolder.PathOf(Rigs.Folder, "rig1.json"));
            File.WriteAllText(Path.Combine(folder, "a.json"), json);
            // The ids are now 1 and 3, with no 2. The file names say nothing about order, so the
            // id field alone reveals the gap.
            File.WriteAllText(Path.Combine(folder, "b.json"), json.Replace("\"id\": 1,", "\"id\": 3,"));
            var error = Assert.Throws<ContentException>(() => Rigs.Files.LoadFrom(folder));
            Assert.Equal("b.json", error.File);
            Assert.Equal("id", error.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Neither list can be played without a truck: an empty folder is an error naming it, not an empty list.</summary>
    [Fact]
    public void An_empty_rig_folder_is_reported_for_the_career_and_the_fleet_alike()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-no-rigs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each reader is paired with the folder name its error should give. Both read the same
            // empty temporary folder.
            foreach (var (read, name) in new (Action, string)[] { (() => Rigs.Files.LoadFrom(folder), Rigs.Folder), (() => Fleet.Files.LoadFrom(folder), Fleet.Folder) })
            {
                var error = Assert.Throws<ContentException>(read);
                // The whole message is compared: it names the content folder from the constant,
                // not the temporary folder that was really read.
                Assert.Equal($"{name}: holds no truck files", error.Message);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

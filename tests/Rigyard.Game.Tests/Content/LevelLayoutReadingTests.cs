/*
 * Checks how the JSON text of a level becomes a LevelLayout, and which error a faulty text gives.
 * The tests share one valid text, Good, and change it in memory with string.Replace, so the exact
 * spelling and spacing of that text matter to them. LevelLayouts.Parse takes the text, a file name
 * for its messages and the expected level number; ParsePlayerYard takes a yard that has no number.
 * A refusal arrives as a ContentException whose message starts with the file name and names the
 * field.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

public class LevelLayoutReadingTests
{
    /// <summary>
    /// Must itself be a valid level, or the fault rows would fail for the wrong reason. The yard is
    /// centred on the origin, so 60 by 100 gives x from -30 to 30 and z from -50 to 50. The cone
    /// gives no sizes and the start no heading, so that the defaults are exercised.
    /// </summary>
    private const string Good = """
        {
          "level": 3,
          "title": "Test yard",
          "yard": { "width": 60, "length": 100 },
          "start": { "x": 0, "z": -30 },
          "zone": { "x": 5, "z": 20, "heading": 90 },
          "obstacles": [
            { "kind": "cone", "x": 1, "z": 2 },
            { "kind": "wall", "x": 0, "z": 40, "heading": 90, "length": 30 }
          ],
          "scenery": [ { "kind": "building", "x": 20, "z": 0, "width": 8, "length": 20, "height": 6 } ]
        }
        """;

    [Fact]
    public void A_good_file_gives_its_poses_and_pieces_with_the_usual_sizes_filled_in()
    {
        var layout = LevelLayouts.Parse(Good, "level03.json", 3);

        // The start gives no heading, and 0 is filled in.
        Assert.Equal(new GroundPose(0, -30, 0), layout.Start);
        Assert.Equal(new GroundPose(5, 20, 90), layout.Zone);
        var cone = layout.Obstacles[0];
        // The file gives the cone only a place; width and height come from the usual sizes of its
        // kind.
        Assert.Equal((PieceKind.Cone, 0.45f, 0.75f), (cone.Kind, cone.Width, cone.Height));
        // A wall has no usual length: one of the fault rows drops this 30 and is told that the
        // field is missing.
        Assert.Equal(30f, layout.Obstacles[1].Length);
        Assert.Equal(PieceKind.Building, Assert.Single(layout.Scenery).Kind);
        Assert.Equal(YardLook.Usual, layout.Look);
    }

    [Fact]
    public void A_kerb_or_a_painted_line_under_the_start_leaves_room_for_the_rig()
    {
        // The line lies right on the start marker and the kerb 3 m behind it. The rig reaches more
        // than 5 m behind its marker, since a start at z -45 is refused where the yard ends at
        // -50, so both lie beneath it. Neither counts as something the rig would hit.
        var json = Good.Replace("\"scenery\": [", "\"scenery\": [ { \"kind\": \"line\", \"x\": 0, \"z\": -30, \"heading\": 90, \"length\": 6 }, { \"kind\": \"kerb\", \"x\": 1, \"z\": -33, \"length\": 6 },");
        // Parsing without an exception is the main check. The building is scenery too, so the
        // count picks out the two new kinds.
        Assert.Equal(2, LevelLayouts.Parse(json, "level03.json", 3).Scenery.Count(p => p.Kind is PieceKind.Line or PieceKind.Kerb));
    }

    [Fact]
    public void A_look_sets_the_fields_it_gives_and_keeps_the_usual_ones_for_the_rest()
    {
        // In the file a value may be two words, as "worn asphalt", where the enum member is one.
        var json = Good.Replace("\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"surface\": \"worn asphalt\", \"walls\": \"#FF8000\", \"sky\": \"warm\", \"hour\": \"dusk\", \"weather\": \"rain\" },");
        var look = LevelLayouts.Parse(json, "level03.json", 3).Look;

        // Comparing the whole look also proves that fields not given, such as the roofs, keep
        // their usual values. The colour's bytes are divided by 255: FF gives 1, 80 is 128 and
        // gives 128 / 255, and 00 gives 0.
        Assert.Equal(YardLook.Usual with
        {
            Surface = YardSurface.WornAsphalt, Walls = new(1, 128 / 255f, 0), Sky = YardSky.Warm, Hour = YardHour.Dusk, Weather = YardWeather.Rain,
        }, look);
    }

    /// <summary>
    /// A row holds a text from Good, its replacement, and the start of the expected message. Some
    /// places are chosen close to a limit. With the bay at x 29 the rig itself crosses the edge at
    /// 30, while at x 28.5 the rig fits and only the wider marking crosses it. The bay is turned by
    /// 90 degrees, so its width runs along z, and the added cone at z 21.9 stands 1.9 m from its
    /// centre line at z 20.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"level\": 3,", "\"level\": 4,", "level03.json: field 'level' says 4" },
        { "\"zone\": { \"x\": 5,", "\"zone\": { \"x\": 45,", "level03.json: field 'zone.x' must be between -30 and 30, not 45" },
        { "\"start\": { \"x\": 0, \"z\": -30 },", "", "level03.json: field 'start' is missing" },
        { "\"kind\": \"wall\"", "\"kind\": \"wal\"", "level03.json: field 'obstacles[1].kind' must be one of cone, barrier, bollard, truck, container, wall, not 'wal'" },
        { ", \"length\": 30", "", "level03.json: field 'obstacles[1].length' is missing" },
        { "\"kind\": \"building\"", "\"kind\": \"container\"", "level03.json: field 'scenery[0].kind' must be one of kerb, line, building, dock, lamp, tree, fence, sign, not 'container' (it is an obstacle)" },
        { "\"x\": 1, \"z\": 2", "\"x\": 1, \"z\": 2, \"hedaing\": 5", "level03.json: field 'obstacles[0].hedaing' is not a known field" },
        { "\"width\": 8,", "\"width\": -8,", "level03.json: field 'scenery[0].width' must be between" },
        { "\"title\": \"Test yard\"", "\"title\": 7", "level03.json: field 'title' must be a text in quotes" },
        { "\"title\": \"Test yard\"", "\"title\": \" \"", "level03.json: field 'title' must be a non-empty text" },
        { "\"obstacles\": [", "\"obstacles\": [ 5,", "level03.json: field 'obstacles[0]' must be an object" },
        { "\"yard\": {", "\"yard\": {{", "level03.json: is not valid JSON" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"surfce\": \"concrete\" },", "level03.json: field 'look.surfce' is not a known field" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"surface\": \"gravel\" },", "level03.json: field 'look.surface' must be one of asphalt, concrete, worn asphalt, block paving, not 'gravel'" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"roofs\": \"red\" },", "level03.json: field 'look.roofs' must be a colour written #RRGGBB, not 'red'" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"sky\": \"night\" },", "level03.json: field 'look.sky' must be one of clear, hazy, warm, overcast, not 'night'" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": \"harbour\",", "level03.json: field 'look' must be" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"weather\": \"snow\" },", "level03.json: field 'look.weather' must be one of dry, wet, rain, not 'snow'" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"look\": { \"hour\": \"night\" },", "level03.json: field 'look.hour' must be one of day, dusk, not 'night'" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"margin\": { \"along\": 4, \"across\": 0.8 },", "level03.json: field 'margin.along' must be between 0.5 and 2.5, not 4" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"margin\": { \"along\": 2 },", "level03.json: field 'margin.across' is missing" },
        { "\"title\": \"Test yard\",", "\"title\": \"Test yard\", \"speedLimit\": 2,", "level03.json: field 'speedLimit' must be between 5 and 60, not 2" },
        // The longest rig, on the start marker or parked in the bay, must stand on the yard and clear of anything solid.
        { "\"start\": { \"x\": 0, \"z\": -30 }", "\"start\": { \"x\": 0, \"z\": -45 }", "level03.json: field 'start' puts the rig partly off the yard" },
        { "\"start\": { \"x\": 0, \"z\": -30 }", "\"start\": { \"x\": 25, \"z\": -30, \"heading\": 90 }", "level03.json: field 'start' puts the rig partly off the yard" },
        { "\"zone\": { \"x\": 5, \"z\": 20, \"heading\": 90 }", "\"zone\": { \"x\": 29, \"z\": 20, \"heading\": 0 }", "level03.json: field 'zone' puts the rig partly off the yard" },
        { "\"zone\": { \"x\": 5, \"z\": 20, \"heading\": 90 }", "\"zone\": { \"x\": 5, \"z\": 2, \"heading\": 90 }", "level03.json: field 'zone' puts the rig against obstacles[0], a cone" },
        { "\"start\": { \"x\": 0, \"z\": -30 }", "\"start\": { \"x\": 20, \"z\": -15 }", "level03.json: field 'start' puts the rig against scenery[0], a building" },
        // The bay's marking, larger than the rig by its margin, lies on the yard, clear of anything solid and of the rig at the start.
        { "\"zone\": { \"x\": 5, \"z\": 20, \"heading\": 90 }", "\"zone\": { \"x\": 28.5, \"z\": 20, \"heading\": 0 }", "level03.json: field 'zone' puts the bay's marking partly off the yard" },
        { "\"obstacles\": [", "\"obstacles\": [ { \"kind\": \"cone\", \"x\": 5, \"z\": 21.9 },", "level03.json: field 'obstacles[0]' stands in the bay, or within 0.25 m of its marking" },
        { "\"start\": { \"x\": 0, \"z\": -30 }", "\"start\": { \"x\": 10, \"z\": 12 }", "level03.json: field 'start' puts the rig on the bay, where it would park before it drove" },
    };

    [Fact]
    public void A_players_yard_is_a_level_file_without_its_number()
    {
        // The second argument takes the place of a file name and becomes the prefix of messages,
        // as the refusal below shows.
        var yard = LevelLayouts.ParsePlayerYard(Good.Replace("\"level\": 3,", ""), "yard");
        Assert.True(yard.IsPlayerYard);
        Assert.Equal(new GroundPose(5, 20, 90), yard.Zone);
        // In a player's yard a level number is refused like a misspelt field, not quietly ignored.
        var numbered = Assert.Throws<ContentException>(() => LevelLayouts.ParsePlayerYard(Good, "yard"));
        Assert.StartsWith("yard: field 'level' is not a known field", numbered.Message);
    }

    [Fact]
    public void A_rule_that_ties_two_fields_names_the_other_one_too()
    {
        // Moving the bay from z 20 to z 2 brings the parked rig onto the cone at (1, 2).
        var error = Assert.Throws<ContentException>(() => LevelLayouts.Parse(Good.Replace("\"z\": 20, \"heading\": 90", "\"z\": 2, \"heading\": 90"), "level03.json", 3));
        // Field names the entry that is blamed and Against the one it conflicts with, so a caller
        // can point at both without taking the message apart.
        Assert.Equal(("zone", "obstacles[0]"), (error.Field, error.Against));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_an_error_naming_the_file_and_the_field(string find, string replace, string message)
    {
        // Replace returns the text unchanged when it finds nothing; the good level would then
        // load, and the missing exception would hide the real cause, a stale row.
        Assert.Contains(find, Good);
        // Replace changes all matches, so a row's text should occur once in Good to cause one
        // fault. The expected number stays 3, which is why a file saying 4 is refused.
        var error = Assert.Throws<ContentException>(() => LevelLayouts.Parse(Good.Replace(find, replace), "level03.json", 3));
        // Comparing only the start lets a row stop before details it does not care about, such as
        // the limits of a width.
        Assert.StartsWith(message, error.Message);
    }
}

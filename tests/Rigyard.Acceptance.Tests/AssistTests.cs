using Rigyard.Assists;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

/// <summary>
/// The assists a player picks under Settings → Assists, driven through the real game: a slower game, pedals by toggle,
/// and the mark an assisted park carries on the win screen and in the level's kept best.
/// </summary>
public class AssistTests
{
    /// <summary>Level 1 as <see cref="LevelDrives.ParkLevelOne"/> drives it, every wait of the drive twice as long.</summary>
    private const string ParkLevelOneAtHalfSpeed = """
        waitscene MainLevel
        waitfor Help/Panel/Close
        +2 click Help/Panel/Close
        +5 hold UpArrow 35.4s
        +35.4s hold Space 6s
        """;

    /// <summary>What a drive of level 1 took: real frames from the level's first to the win screen's, and the park recorded.</summary>
    private sealed record Drive(long Frames, ParkResult Result, bool FullSpeedInLevel);

    private static Drive DriveLevelOne(Harness run, string script)
    {
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Start(scene: SceneNames.MainLevel);
        long first = -1, won = -1, frame = 0;
        bool fullSpeed = false;
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse(script + "\nwaitscene Win 20s\n+2 quit", "drive level 1"),
            AfterFrame = game =>
            {
                frame++;
                bool inLevel = game.Scenes.ActiveSceneName == SceneNames.MainLevel;
                if (inLevel && first < 0) first = frame;
                if (game.Scenes.ActiveSceneName == SceneNames.Win && won < 0) won = frame;
                // Paused (the help panel) or at the chosen pace, never at full speed once a slower one is chosen.
                fullSpeed |= inLevel && game.Time.FrameTime >= game.Time.UnscaledFrameTime - 1e-6f;
            },
        }).Run();
        Assert.Equal(SceneNames.Win, run.Game.Scenes.ActiveSceneName);
        return new Drive(won - first, ResultStore.Last(run.Store, 1)!.Value, fullSpeed);
    }

    [Fact]
    public void A_level_won_at_half_speed_takes_twice_the_real_time_and_the_same_game_time_and_is_marked_assisted()
    {
        using var run = new Harness();
        run.Store.SetInt(OwnKeys.GameSpeed, 50);
        var half = DriveLevelOne(run, ParkLevelOneAtHalfSpeed);
        Assert.False(half.FullSpeedInLevel);
        Assert.Equal(Assist.SlowerGame, half.Result.Assists);
        Assert.Equal("ASSISTED: slower game", run.Game.Find("Canvas/Title/Assisted")?.GetComponent<Text>()?.Value);
        Assert.EndsWith(Scenes.EndScreenScenes.AssistedBest, run.Game.Find("Canvas/Title/Best")?.GetComponent<Text>()?.Value);
        // The menus run at full speed.
        Assert.Equal(1f, run.Game.Time.Speed);

        // The kept best carries the mark onto the level's tile.
        run.Start(scene: SceneNames.LevelSelection);
        run.RunFrames(2);
        Assert.NotNull(run.Game.Find($"Canvas/{LevelStrip.Name}/Level1/Assisted"));

        run.Store.SetInt(OwnKeys.GameSpeed, 100);
        var full = DriveLevelOne(run, LevelDrives.ParkLevelOne);
        Assert.False(full.Result.Assisted);
        Assert.Null(run.Game.Find("Canvas/Title/Assisted"));

        Assert.InRange(half.Frames / (double)full.Frames, 1.95, 2.05);
        Assert.InRange(half.Result.Seconds - full.Result.Seconds, -0.25f, 0.25f);
        // As many stars without the help: the best no longer needs it, and the tile says so.
        var expected = full.Result.Stars >= half.Result.Stars ? Assist.None : Assist.SlowerGame;
        Assert.Equal(expected, ResultStore.BestAssists(run.Store, 1).Stars);
        run.Start(scene: SceneNames.LevelSelection);
        run.RunFrames(2);
        Assert.Equal(expected != Assist.None || ResultStore.BestAssists(run.Store, 1).Seconds != Assist.None,
            run.Game.Find($"Canvas/{LevelStrip.Name}/Level1/Assisted") != null);
    }

    public static TheoryData<string, string> ToggleDrives => new()
    {
        // A tap of ↑ holds the throttle; a tap of the hand brake lets it go and holds the brake.
        { "keys", "+5 tap UpArrow\n+17.7s tap Space" },
        // The pad's right trigger pulled once, then its south button.
        { "pad", "+5 padpress RightTrigger\n+3 padrelease RightTrigger\n+17.7s padpress South\n+3 padrelease South" },
    };

    [Theory]
    [MemberData(nameof(ToggleDrives))]
    public void Pedals_by_toggle_drive_into_the_bay_and_stop_there_with_no_key_held(string how, string pedals)
    {
        using var run = new Harness();
        run.Store.SetYes(OwnKeys.PedalToggles, true);
        var drive = DriveLevelOne(run, "waitscene MainLevel\nwaitfor Help/Panel/Close\n+2 click Help/Panel/Close\n" + pedals);
        Assert.True(drive.Result.Stars >= 1, how);
        // Toggles are no assist: the player still works every pedal.
        Assert.False(drive.Result.Assisted, how);
    }

    public static TheoryData<int, string, string[]> CaptionedDrives => new()
    {
        // The horn at the start, then the park's four ticks.
        { 1, LevelDrives.ParkLevelOne.Replace("+5 hold UpArrow", "+5 tap H\n+1 hold UpArrow", StringComparison.Ordinal) + "\nwaitscene Win 20s",
            [Captions.Horn, Captions.Tick(3), Captions.Tick(2), Captions.Tick(1), Captions.Tick(0)] },
        { 3, LevelDrives.StrikeThreeConesOnLevelThree + "\nwaitscene Fail 20s", [Captions.Strike(2), Captions.Strike(1), Captions.Strike(0)] },
        { 8, "waitscene MainLevel\n+10 hold UpArrow 3s\n+3.5s hold DownArrow 4s\n+4s quit", [Captions.ReversingBeeper] },
    };

    [Theory]
    [MemberData(nameof(CaptionedDrives))]
    public void With_captions_on_the_sounds_that_mean_something_are_captioned_as_they_sound(int level, string script, string[] expected)
    {
        using var run = new Harness();
        run.Store.SetYes(OwnKeys.Captions, true);
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Start(scene: SceneNames.MainLevel);
        var seen = new List<string>();
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse(script + "\n+2 quit", "captioned drive"),
            AfterFrame = game =>
            {
                foreach (var caption in game.FindObjectOfType<Captions>()?.Shown ?? [])
                    if (!seen.Contains(caption)) seen.Add(caption);
            },
        }).Run();
        Assert.Equal(expected, seen);
    }
}

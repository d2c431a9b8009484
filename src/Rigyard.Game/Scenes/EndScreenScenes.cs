using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Sounds;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>The win and fail screens: a title card and three buttons that fly in from the sides.</summary>
public static class EndScreenScenes
{
    private static readonly Vector2 CardPosition = new(0, 100);
    private static readonly Vector2 CardSize = new(760, 380);
    private static readonly Vector2 WinCardPosition = new(0, 122);
    private static readonly Vector2 WinCardSize = new(780, 424);

    public static void BuildWin(Game game)
    {
        var canvas = Canvas(game);
        Backdrop(canvas);
        Jingle(canvas, GameSounds.Success);
        var screen = canvas.AddComponent<Levelfinishbtns>();

        // What this win opens, worked out before the screen records it; a player's yard opens nothing, nor does
        // the autopilot's park.
        var chosen = ChosenLevel.Read(game.Store);
        int level = chosen.Number;
        var yard = chosen.Yard;
        int before = game.Store.GetInt(Keys.TotalLevelsUnlocked);
        var demonstrated = game.RunState<Autopilot.AutopilotRun>().Demonstrated;
        screen.Demonstration = demonstrated != null;
        int after = level >= before && yard == null && demonstrated == null ? level + 1 : before;

        var result = demonstrated ?? ResultStore.Last(game.Store, level);
        var card = Panel(canvas, "Title", Centre, WinCardPosition, WinCardSize, 28);
        if (result is { } park)
        {
            Label(card, "Stars", ResultStore.StarText(park.Stars),
                new() { FontSize = 64, Anchor = Top, Position = new(0, -52), Size = new(360, 80), Color = MenuPalette.Amber, Bold = true })
                .ShadowColor = MenuPalette.Shadow;
        }
        else Label(card, "Badge", "✓",
            new() { FontSize = 72, Anchor = Top, Position = new(0, -58), Size = new(120, 90), Color = MenuPalette.Success, Bold = true });
        Label(card, "Heading", "PARKED!",
            new() { FontSize = 60, Anchor = Top, Position = new(0, -132), Size = new(720, 76), Color = MenuPalette.Amber, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(card, "Level", Caption(game, chosen, "Level complete"),
            new() { FontSize = 26, Anchor = Top, Position = new(0, -196), Size = new(720, 36), Bold = true });
        if (result is { } figures)
        {
            Label(card, "Figures", Figures(figures, Units.Of(game.Store)),
                new() { FontSize = 24, Anchor = Top, Position = new(0, -246), Size = new(720, 34), Color = MenuPalette.Text, Bold = true });
            if (demonstrated != null)
                Label(card, "Best", DemonstrationText,
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -284), Size = new(720, 30), Color = MenuPalette.Amber, Bold = true });
            else
            {
                var (bestStars, bestSeconds) = yard != null
                    ? (ResultStore.BestStars(game.Store, yard.Id), ResultStore.BestSeconds(game.Store, yard.Id))
                    : (ResultStore.BestStars(game.Store, level), ResultStore.BestSeconds(game.Store, level));
                string best = ResultStore.LastWasNewBest(game.Store) ? "NEW BEST" : $"Best {ResultStore.StarText(bestStars)}  {TimerUp.Format(bestSeconds)}";
                var (starsHelped, timeHelped) = yard != null ? ResultStore.BestAssists(game.Store, yard.Id) : ResultStore.BestAssists(game.Store, level);
                if ((starsHelped | timeHelped) != Assists.Assist.None) best += AssistedBest;
                Label(card, "Best", best,
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -284), Size = new(720, 30), Color = MenuPalette.Success, Bold = true });
                Label(card, "NextStar", StarHint.For(figures, Units.Of(game.Store)),
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -318), Size = new(740, 30), Color = MenuPalette.Amber });
                if (figures.Assisted) Label(card, "Assisted", Assisted(figures.Assists),
                    new() { FontSize = 18, Anchor = Top, Position = new(0, -352), Size = new(720, 26), Color = MenuPalette.Amber, Bold = true });
            }
        }
        Label(card, "Unlocked", demonstrated != null ? YourTurnText : yard != null ? "" : Reward(game, level, before, after),
            new() { FontSize = 22, Anchor = Bottom, Position = new(0, 34), Size = new(720, 34), Color = MenuPalette.Text });
        screen.title = card;

        var home = Button(canvas, "Home", "HOME",
            new() { Anchor = Centre, Position = new(-170, -150), Size = new(240, 72) }, screen.Home);
        bool last = level >= Levels.Count;
        string onward = demonstrated != null ? "YOUR TURN  ▶" : yard != null ? HomeLabel(LevelChoice.Home(game)) : last ? "ALL LEVELS" : "NEXT LEVEL  ▶";
        var next = Button(canvas, "Next", onward,
            new() { Anchor = Centre, Position = new(170, -150), Size = new(300, 72), Look = ButtonLook.Primary }, screen.Next);
        var more = LinkButton(canvas, "More", "MORE GAMES", GameConfigs.Links.DeveloperPage,
            new() { Anchor = Centre, Position = new(470, -290), Size = new(240, 60) }, screen.More);
        screen.home = home.GameObject;
        screen.Nextbtn = next.GameObject;
        screen.more = more.GameObject;
        DebriefButton(game, canvas, SceneNames.Win, level);
        KeyControls(canvas, next, home);
    }

    /// <summary>In place of the best, after a demonstration: whose park it was, and that it counts for nothing.</summary>
    public const string DemonstrationText = "SHOWN BY THE AUTOPILOT  ·  NOTHING RECORDED";
    public const string YourTurnText = "Your turn: park it yourself to earn its stars";

    /// <summary>"Level 5 · Left turn", or the player's yard's caption when one is played.</summary>
    private static string Caption(Game game, ChosenLevel chosen, string otherwise) => chosen.Layout switch
    {
        { IsPlayerYard: true } yard => LevelChoice.Caption(yard),
        { } layout => LevelTitles.Caption(game, layout.Number),
        null => otherwise,
    };

    /// <summary>What the way back from a player's yard is called: the screen it was played from.</summary>
    private static string HomeLabel(string scene) => scene switch
    {
        SceneNames.YardBuilder => "BACK TO BUILDER",
        SceneNames.MyYards => "MY YARDS  ▶",
        _ => "HOME",
    };

    /// <summary>After the best, when an assist helped to it.</summary>
    public const string AssistedBest = "  ·  assisted";

    /// <summary>"ASSISTED: slower game  ·  autopilot's pedals".</summary>
    public static string Assisted(Assists.Assist assists) => "ASSISTED: " + Assists.AssistNames.Of(assists);

    /// <summary>"TIME 01:23   STRIKES 0   OFF CENTRE 12 cm   ANGLE 0.8°", the distance in the player's units.</summary>
    public static string Figures(ParkResult result, UnitSystem units = UnitSystem.Metric) => string.Format(CultureInfo.InvariantCulture,
        "TIME {0}   STRIKES {1}   OFF CENTRE {2}   ANGLE {3:0.0}°", TimerUp.Format(result.Seconds), result.Strikes, Units.Offset(result.OffsetCm, units), result.HeadingErrorDegrees);

    /// <summary>The screen's jingle, played once as it opens (the sound button's mute applies).</summary>
    private static void Jingle(GameObject canvas, AudioClip clip)
    {
        var jingle = Child(canvas, "Jingle").AddComponent<AudioSource>();
        jingle.Clip = clip;
        jingle.Volume = 0.8f;
    }

    private static string Reward(Game game, int level, int before, int after)
    {
        for (int truck = 2; truck <= Levels.TruckCount; truck++)
            if (Levels.IsTruckOpen(truck, after) && !Levels.IsTruckOpen(truck, before))
                return $"New rig unlocked: {CarSelectionScene.LoadLineup(game).Shown[truck - 1].Name}";
        if (level >= Levels.Count) return "Every yard cleared. Well driven!";
        int next = after > level ? level + 1 : after;
        if (next < 1 || next > Levels.Count) return "";
        return (after > before ? "Now open: " : "Next up: ") + LevelTitles.Caption(game, next);
    }

    public static void BuildFail(Game game)
    {
        var canvas = Canvas(game);
        Backdrop(canvas);
        Jingle(canvas, GameSounds.Fail);
        var screen = canvas.AddComponent<FailBtns>();
        var chosen = ChosenLevel.Read(game.Store);

        var card = Panel(canvas, "Title", Centre, CardPosition, CardSize, 28);
        Label(card, "Badge", "✕",
            new() { FontSize = 64, Anchor = Top, Position = new(0, -50), Size = new(120, 80), Color = MenuPalette.Danger, Bold = true });
        Label(card, "Heading", "THREE STRIKES",
            new() { FontSize = 56, Anchor = Top, Position = new(0, -124), Size = new(720, 72), Color = MenuPalette.Danger, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(card, "Level", Caption(game, chosen, "Level failed"),
            new() { FontSize = 26, Anchor = Top, Position = new(0, -180), Size = new(720, 36), Bold = true });
        // What failed: each strike, when, what was struck and where on the rig.
        var strikes = game.RunState<StrikeLog>().Strikes;
        for (int i = 0; i < strikes.Count && i < 3; i++)
            Label(card, "Strike" + (i + 1).ToString(CultureInfo.InvariantCulture), $"STRIKE {i + 1}   {strikes[i]}",
                new() { FontSize = 20, Anchor = Top, Position = new(0, -224 - 30 * i), Size = new(720, 28), Color = MenuPalette.Text });
        Label(card, "Tip", "Take it slow near cones and walls: every knock costs a heart.",
            new() { FontSize = 20, Anchor = Bottom, Position = new(0, 32), Size = new(720, 30), Color = MenuPalette.TextDim });
        screen.Title = card;

        var home = Button(canvas, "Home", "HOME",
            new() { Anchor = Centre, Position = new(-170, -150), Size = new(240, 72) }, screen.Home);
        var retry = Button(canvas, "Retry", "RETRY",
            new() { Anchor = Centre, Position = new(170, -150), Size = new(300, 72), Look = ButtonLook.Primary }, screen.Retry);
        var showMe = Button(canvas, "ShowMe", "SHOW ME",
            new() { Anchor = Centre, Position = new(170, -236), Size = new(300, 60) }, screen.ShowMe);
        var more = LinkButton(canvas, "More", "MORE GAMES", GameConfigs.Links.DeveloperPage,
            new() { Anchor = Centre, Position = new(470, -290), Size = new(240, 60) }, screen.More);
        screen.home = home.GameObject;
        screen.retry = retry.GameObject;
        screen.showMe = showMe.GameObject;
        screen.more = more.GameObject;
        DebriefButton(game, canvas, SceneNames.Fail, chosen.Number);
        KeyControls(canvas, retry, home);
    }

    /// <summary>"DEBRIEF": the run just driven, replayed in its yard; shown when that run was of this level.</summary>
    private static void DebriefButton(Game game, GameObject canvas, string back, int level)
    {
        var run = game.RunState<ReplayShelf>().LastRun;
        if (run is not { Kind: ReplayKind.Level } || run.Number != level) return;
        Button(canvas, "Debrief", "DEBRIEF",
            new() { Anchor = Centre, Position = new(-170, -236), Size = new(240, 60) }, () => Debrief.Show(game, run, back));
    }
}

using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Sounds;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// The win and fail screens: a title card and, under it, one centred row of buttons, flying in from the sides. Card and
/// row make one group in the middle of the screen, small enough to be drawn whole at the largest interface scale.
/// </summary>
public static class EndScreenScenes
{
    private static readonly Vector2 CardSize = new(780, 360);
    private const float RowHeight = 60, RowGap = 16, CardToRow = 14;
    private static readonly Vector2 CardPosition = new(0, (RowHeight + CardToRow) / 2);
    private static readonly float RowY = CardPosition.Y - CardSize.Y / 2 - CardToRow - RowHeight / 2;

    /// <summary>What the card and the row need whole, with room above and below them for the backdrop's kerb.</summary>
    private static readonly Vector2 Room = new(CardSize.X + 60, CardSize.Y + CardToRow + RowHeight + 40);

    public static void BuildWin(Game game)
    {
        var canvas = Canvas(game, room: Room);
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
        var card = Panel(canvas, "Title", Centre, CardPosition, CardSize, 28);
        if (result is { } park)
        {
            Label(card, "Stars", ResultStore.StarText(park.Stars),
                new() { FontSize = 56, Anchor = Top, Position = new(0, -44), Size = new(360, 68), Color = MenuPalette.Amber, Bold = true })
                .ShadowColor = MenuPalette.Shadow;
        }
        else Label(card, "Badge", "✓",
            new() { FontSize = 60, Anchor = Top, Position = new(0, -44), Size = new(120, 68), Color = MenuPalette.Success, Bold = true });
        Label(card, "Heading", "PARKED!",
            new() { FontSize = 52, Anchor = Top, Position = new(0, -108), Size = new(720, 64), Color = MenuPalette.Amber, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(card, "Level", Caption(game, chosen, "Level complete"),
            new() { FontSize = 24, Anchor = Top, Position = new(0, -160), Size = new(720, 32), Bold = true });
        if (result is { } figures)
        {
            Label(card, "Figures", Figures(figures, Units.Of(game.Store)),
                new() { FontSize = 22, Anchor = Top, Position = new(0, -198), Size = new(720, 30), Color = MenuPalette.Text, Bold = true });
            if (demonstrated != null)
                Label(card, "Best", DemonstrationText,
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -230), Size = new(720, 28), Color = MenuPalette.Amber, Bold = true });
            else
            {
                var (bestStars, bestSeconds) = yard != null
                    ? (ResultStore.BestStars(game.Store, yard.Id), ResultStore.BestSeconds(game.Store, yard.Id))
                    : (ResultStore.BestStars(game.Store, level), ResultStore.BestSeconds(game.Store, level));
                string best = ResultStore.LastWasNewBest(game.Store) ? "NEW BEST" : $"Best {ResultStore.StarText(bestStars)}  {TimerUp.Format(bestSeconds)}";
                var (starsHelped, timeHelped) = yard != null ? ResultStore.BestAssists(game.Store, yard.Id) : ResultStore.BestAssists(game.Store, level);
                if ((starsHelped | timeHelped) != Assists.Assist.None) best += AssistedBest;
                Label(card, "Best", best,
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -230), Size = new(720, 28), Color = MenuPalette.Success, Bold = true });
                Label(card, "NextStar", StarHint.For(figures, Units.Of(game.Store)),
                    new() { FontSize = 20, Anchor = Top, Position = new(0, -258), Size = new(740, 28), Color = MenuPalette.Amber });
                if (figures.Assisted) Label(card, "Assisted", Assisted(figures.Assists),
                    new() { FontSize = 18, Anchor = Top, Position = new(0, -284), Size = new(720, 24), Color = MenuPalette.Amber, Bold = true });
            }
        }
        Label(card, "Unlocked", demonstrated != null ? YourTurnText : yard != null ? "" : Reward(game, level, before, after),
            new() { FontSize = 22, Anchor = Bottom, Position = new(0, 30), Size = new(720, 32), Color = MenuPalette.Text });
        screen.title = card;

        var home = RowButton(canvas, "Home", "HOME", 190, ButtonLook.Secondary, screen.Home);
        bool last = level >= Levels.Count;
        string onward = demonstrated != null ? "YOUR TURN  ▶" : yard != null ? HomeLabel(LevelChoice.Home(game)) : last ? "ALL LEVELS" : "NEXT LEVEL  ▶";
        var debrief = DebriefButton(game, canvas, SceneNames.Win, level, 190);
        var next = RowButton(canvas, "Next", onward, 280, ButtonLook.Primary, screen.Next);
        var more = MoreGames(canvas, screen.More);
        CentredRow(RowY, RowGap, home, debrief, next, more);
        screen.home = home.GameObject;
        screen.debrief = debrief.GameObject;
        screen.Nextbtn = next.GameObject;
        screen.more = more.GameObject;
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
        // PlayOnAwake is left at its default, unlike the horn's source in DrivingView, which turns
        // it off; that is what starts the sound without a call to play it.
        var jingle = Child(canvas, "Jingle").AddComponent<AudioSource>();
        jingle.Clip = clip;
        jingle.Volume = 0.8f;
    }

    /// <summary>
    /// The line at the foot of the win card, by priority: a newly opened rig, then the end of the
    /// career, then the next level. A rig counts as new only if it is open with the count after the
    /// win and was not before, so a replay that raises nothing never announces one. The lineup is
    /// loaded only for that case, and with broken files the name falls back to one such as "Rig 2".
    /// </summary>
    private static string Reward(Game game, int level, int before, int after)
    {
        for (int truck = 2; truck <= Levels.TruckCount; truck++)
            if (Levels.IsTruckOpen(truck, after) && !Levels.IsTruckOpen(truck, before))
                return $"New rig unlocked: {CarSelectionScene.LoadLineup(game).Shown[truck - 1].Name}";
        if (level >= Levels.Count) return "Every yard cleared. Well driven!";
        // With 5 unlocked, winning level 5 gives "Now open" with level 6, and replaying level 3
        // gives "Next up" with level 4.
        int next = after > level ? level + 1 : after;
        // Guards the caption lookup: a negative stored level can lead to a number below 1, and the
        // line is then empty.
        if (next < 1 || next > Levels.Count) return "";
        return (after > before ? "Now open: " : "Next up: ") + LevelTitles.Caption(game, next);
    }

    public static void BuildFail(Game game)
    {
        var canvas = Canvas(game, room: Room);
        Backdrop(canvas);
        Jingle(canvas, GameSounds.Fail);
        var screen = canvas.AddComponent<FailBtns>();
        var chosen = ChosenLevel.Read(game.Store);

        var card = Panel(canvas, "Title", Centre, CardPosition, CardSize, 28);
        Label(card, "Badge", "✕",
            new() { FontSize = 56, Anchor = Top, Position = new(0, -44), Size = new(120, 68), Color = MenuPalette.Danger, Bold = true });
        Label(card, "Heading", "THREE STRIKES",
            new() { FontSize = 52, Anchor = Top, Position = new(0, -108), Size = new(720, 64), Color = MenuPalette.Danger, Bold = true }).ShadowColor = MenuPalette.Shadow;
        Label(card, "Level", Caption(game, chosen, "Level failed"),
            new() { FontSize = 24, Anchor = Top, Position = new(0, -160), Size = new(720, 32), Bold = true });
        // What failed: each strike, when, what was struck and where on the rig.
        var strikes = game.RunState<StrikeLog>().Strikes;
        for (int i = 0; i < strikes.Count && i < 3; i++)
            Label(card, "Strike" + (i + 1).ToString(CultureInfo.InvariantCulture), $"STRIKE {i + 1}   {strikes[i]}",
                new() { FontSize = 20, Anchor = Top, Position = new(0, -200 - 28 * i), Size = new(720, 26), Color = MenuPalette.Text });
        Label(card, "Tip", "Take it slow near cones and walls: every knock costs a heart.",
            new() { FontSize = 20, Anchor = Bottom, Position = new(0, 30), Size = new(720, 28), Color = MenuPalette.TextDim });
        screen.Title = card;

        var home = RowButton(canvas, "Home", "HOME", 170, ButtonLook.Secondary, screen.Home);
        var debrief = DebriefButton(game, canvas, SceneNames.Fail, chosen.Number, 180);
        var showMe = RowButton(canvas, "ShowMe", "SHOW ME", 190, ButtonLook.Secondary, screen.ShowMe);
        var retry = RowButton(canvas, "Retry", "RETRY", 220, ButtonLook.Primary, screen.Retry);
        var more = MoreGames(canvas, screen.More);
        CentredRow(RowY, RowGap, home, debrief, showMe, retry, more);
        screen.home = home.GameObject;
        screen.debrief = debrief.GameObject;
        screen.retry = retry.GameObject;
        screen.showMe = showMe.GameObject;
        screen.more = more.GameObject;
        KeyControls(canvas, retry, home);
    }

    /// <summary>A button of the row under the card, <paramref name="width"/> wide; <see cref="CentredRow"/> places it.</summary>
    private static Button RowButton(GameObject canvas, string name, string label, float width, ButtonLook look, Action onClick) =>
        Button(canvas, name, label, new() { Anchor = Centre, Position = Vector2.Zero, Size = new(width, RowHeight), Look = look }, onClick);

    /// <summary>The maker's other games, at the row's end while the game has such a page.</summary>
    private static Button MoreGames(GameObject canvas, Action onClick) => LinkButton(canvas, "More", "MORE GAMES", GameConfigs.Links.DeveloperPage,
        new() { Anchor = Centre, Position = Vector2.Zero, Size = new(200, RowHeight) }, onClick);

    /// <summary>"DEBRIEF": the run just driven, replayed in its yard; shown when that run was of this level.</summary>
    private static Button DebriefButton(Game game, GameObject canvas, string back, int level, float width)
    {
        var run = game.RunState<ReplayShelf>().LastRun;
        var button = RowButton(canvas, "Debrief", "DEBRIEF", width, ButtonLook.Secondary, () => { if (run != null) Debrief.Show(game, run, back); });
        button.GameObject.SetActive(run is { Kind: ReplayKind.Level } && run.Number == level);
        return button;
    }
}

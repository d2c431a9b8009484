/*
 * Checks the screens shown after a won and a failed level: what they store, where their buttons
 * lead and how their pieces fly in. Open builds a screen inside a TestScreen with stored progress,
 * places four pieces at known positions and lets the caller wire them to the component's fields. A
 * test then either presses a button and asserts the scene reached through the loading scene, or
 * runs time and compares the pieces with their authored places. Opening the win screen is enough
 * to unlock a level; no button is needed for it.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class EndScreenTests
{
    /// <summary>
    /// Serves both as the starting layout and as the expected resting place, so a piece that lands
    /// anywhere else fails. The four values differ, which also exposes pieces that were swapped.
    /// </summary>
    private static readonly float[] AuthoredX = [-200f, 0f, 150f, 520f];

    /// <summary>A screen's four pieces at authored x positions, and its component wired to them.</summary>
    private static (TestScreen Run, T Screen, GameObject[] Pieces) Open<T>(int? unlocked, int? current, Action<T, GameObject[]> wire)
        where T : Behaviour, new()
    {
        // Set by the build callback, which has to run while the TestScreen is constructed: the
        // tuple below copies the reference as it stands at that moment.
        T screen = null!;
        var pieces = new GameObject[4];
        var run = new TestScreen(game =>
        {
            screen = new GameObject(game, "Screen").AddComponent<T>();
            for (int i = 0; i < pieces.Length; i++)
            {
                pieces[i] = new GameObject(game, "Piece" + i);
                // Each piece also gets its own height, 40 apart, so a test can see that the fly-in
                // moves x only: piece 2 stays at 80.
                pieces[i].Transform.Position = new Vector3(AuthoredX[i], 40f * i, 0f);
            }
            wire(screen, pieces);
        }, TestScreen.Progress(unlocked, current));
        return (run, screen, pieces);
    }

    /// <summary>
    /// Wires pieces 0 to 3 as title, home, next and more. The unlocked count comes first here,
    /// while the test rows below list the current level first.
    /// </summary>
    private static (TestScreen Run, Levelfinishbtns Screen, GameObject[] Pieces) OpenWin(int? unlocked, int? current) =>
        Open<Levelfinishbtns>(unlocked, current, (s, p) => (s.title, s.home, s.Nextbtn, s.more) = (p[0], p[1], p[2], p[3]));

    private static (TestScreen Run, FailBtns Screen, GameObject[] Pieces) OpenFail() =>
        Open<FailBtns>(5, 5, (s, p) => (s.Title, s.home, s.retry, s.more) = (p[0], p[1], p[2], p[3]));

    /// <summary>
    /// The result is the larger of the unlocked count and the won level plus one: 5 won with 4
    /// unlocked gives 6, while replaying 2 with 7 unlocked keeps 7. With nothing stored, 0 + 1
    /// gives 1. Winning 20 stores 21, one past the last level.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(5, 4, 6)]
    [InlineData(2, 7, 7)]
    [InlineData(20, 20, 21)]
    [InlineData(null, null, 1)]
    public void Winning_opens_the_level_after_the_one_won_and_replays_change_nothing(int? current, int? unlocked, int unlockedAfter)
    {
        var (run, _, _) = OpenWin(unlocked, current);
        Assert.Equal(unlockedAfter, run.Store.GetInt(Keys.TotalLevelsUnlocked));
    }

    /// <summary>
    /// Next follows the level just played and not the newest one: replaying 2 with 7 unlocked leads
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 7, 3)]
    [InlineData(19, 19, 20)]
    public void Next_moves_to_the_following_level_and_its_truck_choice(int current, int unlocked, int next)
    {
        var (run, screen, _) = OpenWin(unlocked, current);
        screen.Next();
        Assert.Equal(next, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Contains("UnlockedLevels" + run.Store.GetInt(Keys.TotalLevelsUnlocked), run.Game.Log.Recent);
        run.AssertLeftThroughLoadingTo(SceneNames.CarSelection);
    }

    /// <summary>
    /// The 21 was stored when the screen opened. Next must not copy it into CurrentLevel, which
    /// stays 20.
    /// </summary>
    [Fact]
    public void Next_after_the_last_level_goes_back_to_the_level_list_instead_of_a_level_that_does_not_exist()
    {
        var (run, screen, _) = OpenWin(20, 20);
        screen.Next();
        Assert.Equal(20, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Equal(21, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        run.AssertLeftThroughLoadingTo(SceneNames.LevelSelection);
    }

    [Fact]
    public void The_win_screen_flies_its_pieces_in_from_the_sides_one_after_another()
    {
        var (run, _, pieces) = OpenWin(3, 3);
        // Right after the first run every piece waits off screen: three to the left, "more" to the right.
        Assert.Equal(new[] { -1500f, -1500f, -1500f, 5500f }, pieces.Select(p => p.Transform.Position.X));
        Assert.Equal(80f, pieces[2].Transform.Position.Y);

        // The pieces are staggered: at 1.2 s the title has landed while "more" is still on its
        // way, and by 2 s all four are in place. The title is compared to three decimals here, the
        // final positions exactly.
        run.RunSeconds(1.2f);
        Assert.Equal(AuthoredX[0], pieces[0].Transform.Position.X, 3);
        Assert.NotEqual(AuthoredX[3], pieces[3].Transform.Position.X);

        run.RunSeconds(0.8f);
        Assert.Equal(AuthoredX, pieces.Select(p => p.Transform.Position.X));
    }

    /// <summary>
    /// The three left pieces start at the same x although their resting places differ, so the start
    /// is a fixed place off screen and not an offset from the goal.
    /// </summary>
    [Fact]
    public void The_fail_screen_bounces_its_pieces_in_and_retry_reloads_the_level_through_the_loading_scene()
    {
        var (run, screen, pieces) = OpenFail();
        Assert.Equal(new[] { -1500f, -1500f, -1500f, 5500f }, pieces.Select(p => p.Transform.Position.X));
        run.RunSeconds(2f);
        Assert.Equal(AuthoredX, pieces.Select(p => p.Transform.Position.X));

        screen.Retry();
        run.AssertLeftThroughLoadingTo(SceneNames.MainLevel);
    }

    [Fact]
    public void Home_on_either_screen_goes_to_the_menu()
    {
        var (win, winScreen, _) = OpenWin(3, 3);
        winScreen.Home();
        win.AssertLeftThroughLoadingTo(SceneNames.Menu);

        var (fail, failScreen, _) = OpenFail();
        failScreen.Home();
        fail.AssertLeftThroughLoadingTo(SceneNames.Menu);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_end_screen_reached_while_paused_runs_at_normal_speed_so_its_pieces_arrive(bool win)
    {
        // A pause pressed in the very frame the win or the third strike fired reaches the end screen paused.
        Action<Behaviour, GameObject[]> pause = (screen, _) => screen.GameObject.Game.Time.TimeScale = 0;
        // The pause is set inside the build callback, so the screen begins its life at time scale
        // 0 and has to set the scale back to 1 itself.
        var (run, pieces) = win
            ? Unpack(Open<Levelfinishbtns>(3, 3, (s, p) => { (s.title, s.home, s.Nextbtn, s.more) = (p[0], p[1], p[2], p[3]); pause(s, p); }))
            : Unpack(Open<FailBtns>(5, 5, (s, p) => { (s.Title, s.home, s.retry, s.more) = (p[0], p[1], p[2], p[3]); pause(s, p); }));

        run.RunSeconds(2f);

        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Equal(AuthoredX, pieces.Select(p => p.Transform.Position.X));
    }

    /// <summary>
    /// Drops the screen, whose type differs between the two cases, so that both branches of the
    /// conditional expression have the same tuple type.
    /// </summary>
    private static (TestScreen, GameObject[]) Unpack<T>((TestScreen Run, T Screen, GameObject[] Pieces) opened) => (opened.Run, opened.Pieces);
}

using Rigyard.Content;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Autopilot;

/// <summary>"Show me" from where the rig stands, when there is no way in from there: the pause screen says so and offers the demonstration from the start.</summary>
public class ShowMeNoWayTests
{
    [Fact]
    public void With_no_way_in_the_game_pauses_saying_why_and_offers_the_demonstration_from_the_start()
    {
        // The bay walled in on every side.
        var level = LevelLayouts.All[0];
        float side = level.Bay.HalfWidth + 1f, end = level.Bay.HalfLength + 1f;
        var walls = new List<LayoutPiece>(level.Obstacles);
        foreach (var (x, z, heading, length) in new[] { (-side, 0f, 0f, 2 * end), (side, 0f, 0f, 2 * end), (0f, -end, 90f, 2 * side), (0f, end, 90f, 2 * side) })
            walls.Add(new LayoutPiece(PieceKind.Wall, new GroundPose(level.Zone.X + x, level.Zone.Z + z, heading), 0.3f, length + 0.3f, 2.4f));
        var game = LevelOnShow.StartYard(level.WithObstacles(walls), rig: 2);
        var menu = game.FindObjectOfType<pausemenu>()!;
        menu.OnButtonClick(pausemenu.PauseButton);
        game.RunFrame(LevelOnShow.Frame);
        menu.OnButtonClick(pausemenu.ShowMeButton);
        for (int i = 0; i < 5; i++) game.RunFrame(LevelOnShow.Frame);

        Assert.True(game.FindObjectOfType<Rigyard.Autopilot.Autopilot>() is { GaveUp: true, Demonstration: true });
        Assert.Equal(0f, game.Time.TimeScale);
        Assert.True(menu.ShowsFromTheStart);
        Assert.Equal(pausemenu.NoWayTitle, menu.Title!.Value);
        Assert.Equal("No way into the bay from here: the bay is closed off.", menu.Notice!.Value);
        Assert.True(menu.Notice.GameObject.ActiveInHierarchy);
        Assert.Equal(pausemenu.ShowMeFromTheStartText, game.Find("ResumeMenuParent/Panel/ShowMe")!.GetComponentInChildren<Text>()!.Value);

        // From the start: the level again, through the loading scene, as a demonstration.
        menu.OnButtonClick(pausemenu.ShowMeButton);
        for (int i = 0; i < 600 && game.Scenes.ActiveSceneName != SceneNames.MainLevel; i++) game.RunFrame(LevelOnShow.Frame);
        game.RunFrame(LevelOnShow.Frame);
        Assert.Equal(SceneNames.MainLevel, game.Scenes.ActiveSceneName);
        Assert.True(game.FindObjectOfType<Rigyard.Autopilot.Autopilot>() is { Demonstration: true });
    }
}

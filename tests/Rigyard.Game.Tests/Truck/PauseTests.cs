/*
 * Checks that Pause stops and restarts time, shows and hides its panel, and copies the total of a
 * score keeper into its text when the scene has one.
 */
using Rigyard.Engine.UI;
using Rigyard.Parking;

namespace Rigyard.Tests.Truck;

public class PauseTests
{
    private sealed class Items : Rigyard.Engine.Core.Behaviour, IScoreKeeper
    {
        public int TotalScore => 250;
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "250")]
    public void SetPause_stops_time_and_shows_the_panel_with_or_without_a_score_keeper(bool withItems, string score)
    {
        var run = new TestGame();
        var panel = run.Add("PauseMenu");
        panel.SetActive(false);
        var pause = run.Add("Controls").AddComponent<Pause>();
        pause.PauseMenu = panel;
        pause.ScoreText = run.Add("Score").AddComponent<Text>();
        // Added before the first frame, so the keeper is in the scene whether Pause looks for it
        // at start or when pausing.
        if (withItems) run.Add("ItemManager").AddComponent<Items>();
        run.Run();

        pause.SetPause();
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(score, pause.ScoreText.Value);

        pause.Resume();
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
    }
}

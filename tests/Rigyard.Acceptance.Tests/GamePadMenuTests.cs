using Rigyard.Flow;

namespace Rigyard.Acceptance;

public class GamePadMenuTests
{
    [Fact]
    public void Start_on_the_main_menu_plays_rather_than_asking_to_quit()
    {
        using var run = new Harness();
        run.Play($"""
            waitscene Menu
            {MenuJourneyTests.AfterEntrance} padpress Start
            +1 padrelease Start
            waitscene LevelSelection 10s
            """);

        Assert.Equal(SceneNames.LevelSelection, run.Game.Scenes.ActiveSceneName);
        Assert.Null(run.Game.Find("ExitDialog/Panel/Quit"));
    }
}

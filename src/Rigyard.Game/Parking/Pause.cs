using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Parking;

/// <summary>What the pause panel reads the running coin score from: the level's item manager.</summary>
public interface IScoreKeeper
{
    int TotalScore { get; }
}

/// <summary>
/// The pause panel of the driving controls: stops game time and shows the panel, resumes, retries or leaves.
/// A scene without a score keeper pauses all the same.
/// </summary>
public sealed class Pause : Behaviour
{
    /// <summary>The pause panel; optional (the career level shows its own pause screen).</summary>
    public GameObject? PauseMenu;
    /// <summary>Shows the running coin score while paused; optional.</summary>
    public Text? ScoreText;

    public bool IsPaused => Game.Time.TimeScale == 0;

    public void SetPause()
    {
        // A scene on its way out is not paused: the back key that left it must not freeze the next one.
        if (Game.Scenes.IsLoadPending) return;
        if (ScoreText != null && Game.FindObjectOfType<IScoreKeeper>() is { } score)
            ScoreText.Value = score.TotalScore.ToString(CultureInfo.InvariantCulture);
        PauseMenu?.SetActive(true);
        Game.Time.TimeScale = 0;
    }

    public void Resume()
    {
        Game.Time.TimeScale = 1;
        PauseMenu?.SetActive(false);
    }

    /// <summary>Loads the active scene again.</summary>
    public void Retry()
    {
        Game.Time.TimeScale = 1;
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    public void Exit(string scene)
    {
        Game.Time.TimeScale = 1;
        Game.Scenes.Load(scene);
    }
}

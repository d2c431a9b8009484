using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The pause screen of "MainLevel": its buttons pause, resume, retry, show how the level is done ("Show me")
/// or go home, and the back key (Escape) toggles between running and paused. "Show me" has the autopilot
/// drive on from where the rig stands; when it finds no way in from there, the screen comes back saying so,
/// and its "Show me" then starts the demonstration from the start.
/// </summary>
/// <remarks>
/// The truck's controls send the same Escape press to <c>Pause.SetPause</c>, which only ever pauses. Were the
/// key judged by the time scale of the moment, the two would undo each other in whichever order they run: a
/// press while running would pause and at once resume, or a press while paused would resume and at once pause
/// again. So the key is judged by the time scale the frame began with, and acted on in the late frame callback,
/// after every frame callback: one press pauses, the next resumes, whatever else heard it.
/// </remarks>
#pragma warning disable CS8981 // the lower-case name is the one the game gives this component
public sealed class pausemenu : Behaviour
{
    public const string PauseButton = "Pause";
    public const string ResumeButton = "Resume";
    public const string RetryButton = "Retry";
    public const string HomeButton = "Home";
    public const string ShowMeButton = "ShowMe";

    /// <summary>The pause panel, shown while paused.</summary>
    public GameObject? ResumeMenuParent;
    /// <summary>Shown while the game runs (the pause button), hidden while paused.</summary>
    public GameObject? Pausemenu;
    /// <summary>The on-screen driving controls.</summary>
    public GameObject? controls;
    /// <summary>The screen's title: "PAUSED", or "NO WAY IN" when "Show me" found none from where the rig stands.</summary>
    public Text? Title;
    /// <summary>The line under the panel that says why there is no way in from here; hidden otherwise.</summary>
    public Text? Notice;
    /// <summary>The "Show me" button's label.</summary>
    public Text? ShowMeLabel;

    public const string ShowMeText = "SHOW ME";
    /// <summary>The "Show me" button's font size, and a smaller one for its longer label.</summary>
    public const float LabelSize = 23, LongLabelSize = 19;
    public const string ShowMeFromTheStartText = "SHOW ME FROM THE START";
    public const string PausedTitle = "PAUSED";
    public const string NoWayTitle = "NO WAY IN";

    /// <summary>Whether "Show me" starts the demonstration from the start, the autopilot having found no way in from where the rig stands.</summary>
    public bool ShowsFromTheStart { get; private set; }

    private float timeScaleAtFrameStart = 1f;

    protected override void OnFirstRun()
    {
        ResumeMenuParent?.SetActive(false);
        Notice?.GameObject.SetActive(false);
        timeScaleAtFrameStart = Game.Time.TimeScale;
    }

    /// <summary>The handler of the pause screen's buttons, given the button's name.</summary>
    public void OnButtonClick(string name)
    {
        switch (name)
        {
            case PauseButton:
                Game.Time.TimeScale = 0;
                Pausemenu?.SetActive(false);
                ResumeMenuParent?.SetActive(true);
                controls?.SetActive(false);
                break;
            case ResumeButton:
                Resume();
                break;
            case RetryButton:
                Game.Store.SetInt(Keys.Health, 3);
                Game.Time.TimeScale = 1;
                controls?.SetActive(true);
                ResumeMenuParent?.SetActive(false);
                Loading.Through(Game, SceneNames.MainLevel);
                break;
            case ShowMeButton:
                bool fromTheStart = ShowsFromTheStart;
                Resume();
                // From where the rig stands, unless that was tried and there was no way in.
                if (fromTheStart || !AutopilotRun.ShowMeFromHere(Game)) AutopilotRun.ShowMe(Game);
                break;
            case HomeButton:
                Game.Time.TimeScale = 1;
                Loading.Through(Game, LevelChoice.Home(Game));
                break;
        }
    }

    protected override void OnLateFrame()
    {
        if (Game.RunState<Truck.DrivingBindings>().Pressed(Game.Input, Truck.DrivingAction.Pause))
        {
            if (timeScaleAtFrameStart == 0) Resume();
            else
            {
                Game.Time.TimeScale = 0;
                Pausemenu?.SetActive(false);
                ResumeMenuParent?.SetActive(true);
            }
        }
        timeScaleAtFrameStart = Game.Time.TimeScale;
    }

    /// <summary>
    /// The autopilot found no way into the bay from where the player left the rig (<paramref name="why"/>):
    /// the game pauses again, saying so, and "Show me" now starts the demonstration from the start.
    /// </summary>
    public void OfferShowMeFromTheStart(string why)
    {
        OnButtonClick(PauseButton);
        ShowsFromTheStart = true;
        if (Title != null) Title.Value = NoWayTitle;
        if (Notice != null)
        {
            Notice.Value = $"No way into the bay from here: {why}.";
            Notice.GameObject.SetActive(true);
        }
        if (ShowMeLabel != null) (ShowMeLabel.Value, ShowMeLabel.FontSize) = (ShowMeFromTheStartText, LongLabelSize);
    }

    /// <summary>Back to the level, and "Show me" back to driving from wherever the rig then stands.</summary>
    private void Resume()
    {
        Game.Time.TimeScale = 1;
        ResumeMenuParent?.SetActive(false);
        Pausemenu?.SetActive(true);
        // Resuming by the key brings the driving controls back too: they carry the keyboard's driving,
        // so a game resumed without them would run with a rig nobody can drive and no button to fix it.
        controls?.SetActive(true);
        ShowsFromTheStart = false;
        if (Title != null) Title.Value = PausedTitle;
        Notice?.GameObject.SetActive(false);
        if (ShowMeLabel != null) (ShowMeLabel.Value, ShowMeLabel.FontSize) = (ShowMeText, LabelSize);
    }
}

using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;

namespace Rigyard.Flow;

/// <summary>
/// The main menu: sets the sound from the stored switch as the menu is created, brings its four pieces in
/// with a grow-from-nothing entrance, and answers Play and the exit confirmation.
/// </summary>
public sealed class Menubtn : Behaviour
{
    /// <summary>The control mode the menu selects every time it opens: the steering wheel.</summary>
    public const int SteeringWheelMode = 1;
    public const float EntranceSeconds = 1f;

    public GameObject? title;
    public GameObject? play;
    public GameObject? garage;
    public GameObject? exit;
    public GameObject? popup;
    public GameObject? exitpopup;

    protected override void OnCreated()
    {
        var store = Game.Store;
        if (!store.HasKey(Keys.Sound)) store.SetString(Keys.Sound, Keys.SoundOn);
        Game.Audio.ListenerVolume = store.SoundIsOn() ? 1f : 0f;
    }

    protected override void OnFirstRun()
    {
        Game.Store.SetInt(Keys.Controll, SteeringWheelMode);
        GrowIn(title, 0.2f);
        GrowIn(play, 0.35f);
        GrowIn(garage, 0.35f);
        GrowIn(exit, 0.2f);
        GrowIn(popup, 0.35f);
    }

    // Width and height only: the depth scale of a flat widget stays as authored.
    private void GrowIn(GameObject? target, float delay)
    {
        if (target != null) Game.Tweens.ScaleFromZero(target, EntranceSeconds, delay, Ease.EaseInOutCircular, z: false);
    }

    public void Playbtn() => Loading.Through(Game, SceneNames.LevelSelection);

    /// <summary>The garage path: routes, trucks, upgrades and paint.</summary>
    public void Garagebtn() => Loading.Through(Game, SceneNames.Garage);

    /// <summary>Asks before leaving: hides the exit button and shows the confirmation.</summary>
    public void Exit()
    {
        exit?.SetActive(false);
        exitpopup?.SetActive(true);
    }

    /// <summary>Closes the confirmation; the quitting itself is <see cref="MainMenu.Exit"/>'s.</summary>
    public void Yes() => CloseExitPopup();

    public void NO() => CloseExitPopup();

    private void CloseExitPopup()
    {
        exit?.SetActive(true);
        exitpopup?.SetActive(false);
    }

    public void AddPlaybtn() => Game.Log.Info("Addplaybtn");
    public void Addbtn() => Game.Log.Info("Addbtn");
}

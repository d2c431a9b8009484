using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The sound on/off button. The first one ever created turns sound on; from then on it shows the stored
/// switch and flips it at each press.
/// </summary>
public sealed class SoundOnOffCanvas : Behaviour
{
    /// <summary>Icon shown while sound is off.</summary>
    public GameObject? onTexture;
    /// <summary>Icon shown while sound is on.</summary>
    public GameObject? OffTexture;

    protected override void OnCreated()
    {
        FirstTimeSoundOn();
        CheckSound();
    }

    public void FirstTimeSoundOn()
    {
        var store = Game.Store;
        if (store.GetInt(Keys.OneTimeSoundCheck) != 0) return;
        Game.Log.Info("SoundOn");
        store.SetString(Keys.Sound, Keys.SoundOn);
        store.SetInt(Keys.OneTimeSoundCheck, 1);
        Game.Audio.ListenerVolume = 1f;
    }

    /// <summary>Shows and applies the stored switch; anything but exactly "On" is muted.</summary>
    public void CheckSound() => Show(Game.Store.SoundIsOn());

    public void SwitchSound()
    {
        if (!Game.Store.SoundIsOn())
        {
            Show(true);
            Game.Log.Info(Keys.SoundOn);
            Game.Store.SetString(Keys.Sound, Keys.SoundOn);
        }
        else
        {
            Show(false);
            Game.Store.SetString(Keys.Sound, Keys.SoundOff);
            Game.Log.Info(Keys.SoundOff);
        }
    }

    /// <summary>A second button's way to the same switch.</summary>
    public void Musicon() => SwitchSound();

    private void Show(bool soundOn)
    {
        Game.Audio.ListenerVolume = soundOn ? 1f : 0f;
        onTexture?.SetActive(!soundOn);
        OffTexture?.SetActive(soundOn);
    }
}

/*
 * Checks the sound button against the preference store, the listener volume and its two icons.
 * Open fills an in-memory store before it builds the screen, so the button starts from those
 * values; AssertShowsSound then compares volume and icons with the expected state. One test covers
 * the state on opening, the other the presses that follow.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class SoundButtonTests
{
    /// <summary>
    /// A null sound or a zero oneTimeCheck writes nothing, so the key is absent from the store, as
    /// on a first run.
    /// </summary>
    private static (TestScreen Run, SoundOnOffCanvas Button, GameObject OnIcon, GameObject OffIcon) Open(string? sound, int oneTimeCheck)
    {
        var store = PreferenceStore.InMemory();
        if (sound != null) store.SetString(Keys.Sound, sound);
        if (oneTimeCheck != 0) store.SetInt(Keys.OneTimeSoundCheck, oneTimeCheck);
        SoundOnOffCanvas button = null!;
        GameObject onIcon = null!, offIcon = null!;
        var run = new TestScreen(game =>
        {
            button = new GameObject(game, "Sound").AddComponent<SoundOnOffCanvas>();
            // The field names run opposite to the icons they hold: onTexture gets the icon shown
            // while sound is off, and OffTexture the one shown while it is on.
            button.onTexture = onIcon = new GameObject(game, "SoundOffIcon");
            button.OffTexture = offIcon = new GameObject(game, "SoundOnIcon");
        }, store);
        return (run, button, onIcon, offIcon);
    }

    private static void AssertShowsSound(TestScreen run, GameObject onIcon, GameObject offIcon, bool on)
    {
        Assert.Equal(on ? 1f : 0f, run.Game.Audio.ListenerVolume);
        Assert.Equal(!on, onIcon.ActiveSelf);
        Assert.Equal(on, offIcon.ActiveSelf);
    }

    /// <summary>
    /// With the one-time check at 0 the button turns sound on even over a stored "Off". Afterwards
    /// only the exact text "On" means on, so "on" and the empty string leave it off.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData("Off", 0, true)]
    [InlineData("Off", 1, false)]
    [InlineData("On", 1, true)]
    [InlineData("on", 1, false)]
    [InlineData("", 1, false)]
    public void The_first_sound_button_ever_turns_sound_on_and_later_ones_follow_the_stored_switch(string? sound, int oneTimeCheck, bool on)
    {
        var (run, _, onIcon, offIcon) = Open(sound, oneTimeCheck);
        AssertShowsSound(run, onIcon, offIcon, on);
        Assert.Equal(1, run.Store.GetInt(Keys.OneTimeSoundCheck));
        // The forced first switch must also be stored, or the next button would read the old value
        // and fall silent.
        if (oneTimeCheck == 0) Assert.Equal(Keys.SoundOn, run.Store.GetString(Keys.Sound));
    }

    [Theory]
    [InlineData("On")]
    [InlineData("ON")]
    public void Presses_flip_the_switch_each_time(string sound)
    {
        var (run, button, onIcon, offIcon) = Open(sound, 1);
        // "ON" differs in case from the stored form, so that row starts with sound off and its
        // first press turns it on.
        bool on = sound == Keys.SoundOn;
        for (int press = 0; press < 3; press++)
        {
            // SwitchSound and Musicon are used in turn, so both must make the same flip and
            // continue from the state the other left.
            if (press % 2 == 0) button.SwitchSound(); else button.Musicon();
            on = !on;
            Assert.Equal(on ? "On" : "Off", run.Store.GetString(Keys.Sound));
            AssertShowsSound(run, onIcon, offIcon, on);
        }
    }
}

using Rigyard.Engine.Core;
using Rigyard.Parking;

namespace Rigyard.Settings;

/// <summary>
/// Pauses the level when its window loses the focus (unless the player switched that off): the pause screen shows
/// as if its button were pressed: the career level's <see cref="pausemenu"/>, or the driving controls'
/// <see cref="Pause"/> on a garage route. Getting the focus back changes nothing, so a paused game stays paused.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    public pausemenu? menu;
    public Pause? pause;

    private bool hadFocus;

    protected override void OnEnabled() => hadFocus = Game.Platform.HasFocus;

    protected override void OnFrame()
    {
        bool focused = Game.Platform.HasFocus;
        // Only a focus that was there and went counts: a window that never had it (a virtual screen) is left alone.
        if (hadFocus && !focused && Game.Time.TimeScale != 0 && DesktopSettings.PauseOnFocusLoss(Game.Store))
        {
            if (menu != null) menu.OnButtonClick(pausemenu.PauseButton);
            else pause?.SetPause();
        }
        hadFocus = focused;
    }
}

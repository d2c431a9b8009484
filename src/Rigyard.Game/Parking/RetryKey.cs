using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// Backspace (or the pad's Back button) while driving starts the level again, the way the pause screen's Retry
/// does. Not once the level is won, and not while a screen over the level (the pause screen, the help panel) has
/// stopped the game: those have their own buttons.
/// </summary>
public sealed class RetryKey : Behaviour
{
    public const Key Key = Engine.Input.Key.Backspace;
    public const PadButton Pad = PadButton.Back;

    public pausemenu? menu;
    public ParkingManager? zone;

    protected override void OnFirstRun() => zone ??= Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();

    protected override void OnFrame()
    {
        var input = Game.Input;
        if (!input.GetKeyDown(Key) && !input.GetPadButtonDown(Pad)) return;
        if (menu == null || Game.Time.TimeScale == 0 || zone is { Won: true }) return;
        menu.OnButtonClick(pausemenu.RetryButton);
    }
}

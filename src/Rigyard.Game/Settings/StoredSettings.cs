using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Settings;

/// <summary>
/// On the start-up object, which lives for the whole run: puts every stored setting in force as the game starts,
/// and remembers a switch between window and full screen made with F11 as the player's choice.
/// </summary>
public sealed class StoredSettings : Behaviour
{
    private bool fullScreen;

    protected override void OnCreated()
    {
        DesktopSettings.ApplyAll(Game);
        fullScreen = Game.Platform.IsFullScreen;
    }

    protected override void OnFrame()
    {
        bool now = Game.Platform.IsFullScreen;
        if (now == fullScreen) return;
        fullScreen = now;
        Game.Store.SetYes(OwnKeys.FullScreen, now);
    }
}

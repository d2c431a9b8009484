using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Settings;

/// <summary>
/// On an object of its own that lives for the whole run: puts every stored setting in force as the game starts,
/// and remembers a switch between window and full screen made with F11 as the player's choice. Every scene makes
/// sure of it before it is built (<see cref="Ensure"/>), so a run that starts straight in a level or a development
/// scene plays with the player's keys, volumes and quality as one through the menus does.
/// </summary>
public sealed class StoredSettings : Behaviour
{
    public const string ObjectName = "StoredSettings";

    private bool fullScreen;

    /// <summary>
    /// Puts the stored settings in force and makes the run's settings object, unless the run has one already. Called
    /// as a scene's building begins, so what the scene builds (the key hints) sees the player's choices.
    /// </summary>
    public static void Ensure(Game game)
    {
        if (game.FindObjectOfType<StoredSettings>() != null) return;
        DesktopSettings.ApplyAll(game);
        var holder = new GameObject(game, ObjectName);
        holder.MarkSurvivesLoads();
        holder.AddComponent<StoredSettings>();
    }

    protected override void OnCreated() => fullScreen = Game.Platform.IsFullScreen;

    protected override void OnFrame()
    {
        bool now = Game.Platform.IsFullScreen;
        if (now == fullScreen) return;
        fullScreen = now;
        Game.Store.SetYes(OwnKeys.FullScreen, now);
    }
}

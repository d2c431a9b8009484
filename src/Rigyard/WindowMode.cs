using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Flow;
using Rigyard.Settings;

namespace Rigyard;

/// <summary>
/// Plays in a desktop window, with an input script on top of the real devices when one is given. The window
/// opens at the player's window size and, once a quality is stored, with that quality's anti-aliasing, which
/// only the opening can choose; the game puts every other setting in force as it starts.
/// </summary>
internal static class WindowMode
{
    /// <param name="probe">Follows the player's rig for the state dump, as the headless host's does.</param>
    public static int Run(Game game, CommandLine options, InputScript? script, PlayerProbe probe)
    {
        var player = script == null ? null : new InputScriptPlayer(script);
        var (width, height) = DesktopSettings.WindowSize(game.Store);
        return DesktopHost.Run(game, new DesktopOptions
        {
            Width = width,
            Height = height,
            QualityLevel = game.Store.HasKey(Keys.Quality) ? game.Store.GetInt(Keys.Quality) : new DesktopOptions().QualityLevel,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotVisions = options.ColourVisions,
            ShowFrameStats = options.FrameStats,
            AfterFrame = probe.Sample,
            InputOverride = player == null ? null : (_, raw) =>
            {
                player.Advance(game, game.Time.UnscaledFrameTime);
                player.MergeInto(raw);
            },
        });
    }
}

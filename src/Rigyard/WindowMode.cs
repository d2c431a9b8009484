using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;

namespace Rigyard;

/// <summary>Plays in a desktop window, with an input script on top of the real devices when one is given.</summary>
internal static class WindowMode
{
    /// <param name="probe">Follows the player's rig for the state dump, as the headless host's does.</param>
    public static int Run(Game game, CommandLine options, InputScript? script, PlayerProbe probe)
    {
        var player = script == null ? null : new InputScriptPlayer(script);
        return DesktopHost.Run(game, new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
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

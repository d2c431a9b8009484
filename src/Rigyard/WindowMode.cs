using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;

namespace Rigyard;

/// <summary>Plays in a desktop window, with an input script on top of the real devices when one is given.</summary>
internal static class WindowMode
{
    public static int Run(Game game, CommandLine options, InputScript? script)
    {
        var player = script == null ? null : new InputScriptPlayer(script);
        return DesktopHost.Run(game, new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ShowFrameStats = options.FrameStats,
            InputOverride = player == null ? null : (_, raw) =>
            {
                player.Advance(game, game.Time.UnscaledFrameTime);
                player.MergeInto(raw);
            },
        });
    }
}

using Raylib_cs;
using Rigyard.Desktop.Rendering;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;

namespace Rigyard.Desktop;

/// <summary>
/// Runs a game in a native window: opens it, then each frame polls the devices, runs the game's frame (which
/// draws through <see cref="DesktopRenderer"/>) and shows the image. Closing the window or the game's quit ends
/// the run; F11 switches full screen (the game remembers the choice); F3 switches the physics debug view.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Game game;
    private readonly DesktopOptions options;
    private readonly DesktopPlatform platform;
    private readonly DesktopRenderer renderer;
    private readonly InputPoller poller = new();
    private readonly RawInput raw = new();
    private readonly FrameClock frameClock = new();
    private readonly AudioOut audio;
    private bool closing;

    /// <summary>The quality a graphics card starts at when the player has chosen none: "Fantastic".</summary>
    public const int UsualQuality = 5;

    /// <summary>
    /// The quality a software rasteriser starts at, "Good": soft shadows from a 2048² map keep a level's frame
    /// within a 60 Hz budget there, where the 4096² map and multisampling of "Fantastic" do not.
    /// </summary>
    public const int SoftwareQuality = 3;

    /// <summary>The largest shadow map on a software rasteriser, which keeps it in main memory.</summary>
    public const int SoftwareShadowMapLimit = 2048;

    private DesktopHost(Game game, DesktopOptions options)
    {
        this.game = game;
        this.options = options;

        // Multisampling is chosen as the window opens, before the device is known: a default quality opens without
        // it, and a chosen one with it from the next start. A software rasteriser takes none at any quality (every
        // sample is shaded on the processor): a window opened with it there is opened again without.
        bool multisample = QualityLevels.Get(options.QualityLevel ?? SoftwareQuality).Antialiasing >= 4;
        OpenWindow(options, multisample);
        string device = GraphicsDevice.RendererName();
        bool software = GraphicsDevice.IsSoftware(device);
        if (software && multisample)
        {
            Raylib.CloseWindow();
            OpenWindow(options, multisample: false);
            game.Log.Info($"Software rasteriser ({device}): the window opened again without multisampling");
        }
        int quality = options.QualityLevel ?? (software ? SoftwareQuality : UsualQuality);
        if (software) game.Log.Info($"Software rasteriser ({device}): quality {quality} unless chosen otherwise, shadow maps up to {SoftwareShadowMapLimit}²");
        platform = new DesktopPlatform(game, options.Width, options.Height, quality);
        renderer = new DesktopRenderer { Overlay = options.Overlay, MaxShadowMapSize = software ? SoftwareShadowMapLimit : int.MaxValue };
        if (options.ShowFrameStats) renderer.Overlay += FrameStatsOverlay.Draw;
        platform.FitOpenedWindow();
        game.Platform = platform;
        game.Renderer = renderer;
        audio = AudioOut.Open(game.Audio, game.Log);
        LibraryMessages.Drain(game.Log);
        NativeBindings.BindAhead();
    }

    private void OpenWindow(DesktopOptions options, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        if (Display.Missing() is { } reason) throw new NoDisplayException(reason);
        LibraryMessages.Hook();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        LibraryMessages.Drain(game.Log);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("the window could not be opened on it");
        // Escape belongs to the game (pause); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Opens the window and runs <paramref name="game"/> until the player quits or the frame limit is reached; returns the exit code.</summary>
    public static int Run(Game game, DesktopOptions options)
    {
        using var host = Open(game, options);
        while (host.RunFrame()) { }
        return 0;
    }

    /// <summary>The renderer drawing the game's frames (benchmarks read what its last frame cost).</summary>
    public DesktopRenderer Renderer => renderer;

    /// <summary>Opens the window and hooks the game to it; drive it with <see cref="RunFrame"/> (benchmarks do).</summary>
    public static DesktopHost Open(Game game, DesktopOptions options) => new(game, options);

    /// <summary>Runs and shows one frame; false once the run is over (that frame was the last).</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() && !closing)
        {
            // Closing the window is quitting; one more frame is drawn so a screenshot shows the end.
            closing = true;
            game.Quit();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) platform.ToggleFullScreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) TogglePhysicsDebugView();

        poller.Poll(raw);
        options.InputOverride?.Invoke(FrameCount, raw);

        float frameSeconds = frameClock.Next(options.FrameSeconds ?? Raylib.GetFrameTime());
        LibraryMessages.Drain(game.Log);
        Raylib.BeginDrawing();
        game.RunFrame(frameSeconds, raw);
        audio.Pump(frameSeconds);
        FrameCount++;
        options.AfterFrame?.Invoke(game);
        bool last = game.QuitRequested || (options.Frames is { } limit && FrameCount >= limit);
        if (last && options.ScreenshotPath != null) SaveScreenshot(options.ScreenshotPath);
        Raylib.EndDrawing();
        return !last;
    }

    /// <summary>F3, a development aid: colliders, contacts and wheel rays drawn over the picture.</summary>
    private void TogglePhysicsDebugView()
    {
        var view = game.Physics.DebugView;
        view.Enabled = !view.Enabled;
        game.Log.Info($"Physics debug view {(view.Enabled ? "on" : "off")}");
    }

    private void SaveScreenshot(string path)
    {
        // The image is read back before it is shown: after the buffer swap it is gone.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            var visions = options.ScreenshotVisions;
            if (visions.Length == 0) Export(image, path);
            foreach (var vision in visions)
            {
                var seen = Raylib.ImageCopy(image);
                try
                {
                    SimulateVision(ref seen, vision);
                    Export(seen, visions.Length == 1 || vision == ColourVisionKind.Normal ? path : ScreenshotAs(path, vision));
                }
                finally
                {
                    Raylib.UnloadImage(seen);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Export(Image image, string path)
    {
        if (Raylib.ExportImage(image, path)) game.Log.Info($"Screenshot saved to {path}");
        else game.Log.Error($"Could not save the screenshot to {path}");
    }

    /// <summary>"x.png" as <paramref name="vision"/> sees it: "x.protanopia.png".</summary>
    public static string ScreenshotAs(string path, ColourVisionKind vision) =>
        Path.ChangeExtension(path, vision.ToString().ToLowerInvariant() + Path.GetExtension(path));

    private static unsafe void SimulateVision(ref Image image, ColourVisionKind kind)
    {
        if (kind == ColourVisionKind.Normal) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        ColourVision.Simulate(new Span<byte>(image.Data, image.Width * image.Height * 4), kind);
    }

    public void Dispose()
    {
        game.Renderer = null;
        audio.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}

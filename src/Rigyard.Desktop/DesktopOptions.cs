using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;

namespace Rigyard.Desktop;

/// <summary>How the desktop host runs: window size, when to stop, what to save, and scripted input.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Stop after this many frames (<c>--frames N</c>); null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last drawn frame here as PNG when the run ends (<c>--screenshot FILE</c>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The screenshot as viewers with these colour visions see it (<c>--colour-vision</c>), to check the palette: one kind
    /// is saved under the screenshot's name; several are saved beside it, each named after its kind ("x.protanopia.png"),
    /// normal vision under the name itself. None: the picture as drawn.
    /// </summary>
    public ColourVisionKind[] ScreenshotVisions { get; init; } = [];

    /// <summary>
    /// Called every frame after the devices were polled, with the frame number (from 0) and the raw input about
    /// to reach the game: a scripted input source fills or overrides it here.
    /// </summary>
    public Action<long, RawInput>? InputOverride { get; init; }

    /// <summary>
    /// Each frame's game time in seconds, whatever the frame really took; null takes the real frame time. A benchmark
    /// sets it so that its drive plays out the same on a busy machine, whose slow frames would otherwise carry the rig
    /// further each.
    /// </summary>
    public float? FrameSeconds { get; init; }

    /// <summary>Called after every frame (the state dump's probe).</summary>
    public Action<Game>? AfterFrame { get; init; }

    /// <summary>Called after the interface is drawn, for immediate-mode overlays (drawn with Raylib).</summary>
    public Action<Game>? Overlay { get; init; }

    /// <summary>Shows frame time, rate and draw calls in a corner (a development aid).</summary>
    public bool ShowFrameStats { get; init; }

    /// <summary>
    /// The quality level the window opens with (anti-aliasing is chosen from it once, at opening); null takes the
    /// device's default: <see cref="DesktopHost.UsualQuality"/>, or <see cref="DesktopHost.SoftwareQuality"/> on a
    /// software rasteriser. Stored settings applied later win over either.
    /// </summary>
    public int? QualityLevel { get; init; }

    public string Title { get; init; } = "Rigyard";
}

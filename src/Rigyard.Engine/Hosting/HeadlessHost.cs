using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;

namespace Rigyard.Engine.Hosting;

public sealed record HeadlessOptions
{
    /// <summary>Length of every frame in real seconds.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Stop after this many frames; when null, stop once the script has ended, or after <see cref="DefaultFrames"/>.</summary>
    public int? Frames { get; init; }

    public InputScript? Script { get; init; }

    /// <summary>
    /// A recorded run to play instead of a script: each frame's length and input come from it, and the run ends with
    /// it. The game must have been set at the recording's start (<see cref="InputPlayback.Begin"/>).
    /// </summary>
    public InputPlayback? Playback { get; init; }

    /// <summary>Runs after every frame (test probes).</summary>
    public Action<Game>? AfterFrame { get; init; }

    /// <summary>Where each frame's offline mix is appended, if anywhere; the caller disposes it.</summary>
    public WavWriter? AudioRecording { get; init; }

    public const int DefaultFrames = 600;
}

/// <summary>
/// Runs the game's loop with no window: a fixed frame time, input from a script, nothing drawn (so no renderer
/// becomes visible) and sound mixed only for a recording. Tests, benchmarks and the command line's headless mode use it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Game game;
    private readonly HeadlessOptions options;
    private readonly InputScriptPlayer? player;
    private readonly PlayerProbe probe = new();

    public HeadlessHost(Game game, HeadlessOptions options)
    {
        this.game = game;
        this.options = options;
        game.WaitsForWork = true;
        game.Rendering.Drawn = false;
        if (options.Script != null) player = new InputScriptPlayer(options.Script);
    }

    /// <summary>Pose and speed of the object tagged "Player" at the end of the last frame.</summary>
    public PlayerProbe Player => probe;

    public long FramesRun { get; private set; }

    /// <summary>Runs frames until the frame limit, a quit, or the end of the script.</summary>
    public void Run()
    {
        while (!game.QuitRequested && !LimitReached()) Step();
    }

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        if (options.Playback is { } playback)
        {
            if (playback.RunFrame(game)) AfterFrame(playback.Frame.Seconds);
            return;
        }
        RawInput raw;
        if (player != null)
        {
            player.Advance(game, options.FrameSeconds);
            raw = player.State;
        }
        else raw = RawInput.None;

        game.RunFrame(options.FrameSeconds, raw);
        AfterFrame(options.FrameSeconds);
    }

    private void AfterFrame(float frameSeconds)
    {
        // Sound time runs as on a device, one frame's worth of samples per frame; they are mixed only for a recording.
        if (options.AudioRecording is { } recording) recording.Append(game.Audio.RenderFrame(frameSeconds));
        else game.Audio.AdvanceFrame(frameSeconds);
        FramesRun++;
        probe.Sample(game);
        options.AfterFrame?.Invoke(game);
    }

    private bool LimitReached()
    {
        if (options.Playback is { Finished: true }) return true;
        if (options.Frames is { } frames) return FramesRun >= frames;
        if (options.Playback != null) return false;
        if (player != null) return player.Finished;
        return FramesRun >= HeadlessOptions.DefaultFrames;
    }
}

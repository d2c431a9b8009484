using Rigyard.Engine.Core;
using Rigyard.Engine.Platform;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// Plays an <see cref="InputRecording"/> back, frame by frame: <see cref="Advance"/> decodes the next frame into
/// <see cref="Frame"/>, and <see cref="RunFrame"/> runs a game on it. The game should start where the recording did
/// (<see cref="Begin"/> sets its clocks and input carry and mutes its input sources, whose part is in the recording).
/// </summary>
public sealed class InputPlayback
{
    private readonly InputRecording recording;
    private readonly PackedReader reader;
    private readonly List<string> names = new();
    private int unchanged = -1;

    public InputPlayback(InputRecording recording)
    {
        this.recording = recording;
        reader = new PackedReader(recording.Frames);
    }

    /// <summary>The frame decoded last.</summary>
    public RecordedFrame Frame { get; } = new();

    /// <summary>Frames decoded so far; the last decoded is frame <c>FramesPlayed - 1</c>, counting from 0.</summary>
    public int FramesPlayed { get; private set; }

    public bool Finished => FramesPlayed >= recording.FrameCount;

    /// <summary>Puts <paramref name="game"/> at the recording's start: its clocks, its input's carry, its sources muted.</summary>
    public void Begin(Game game)
    {
        game.Time.Restore(recording.Clock);
        game.Input.RestoreCarry(recording.Carry);
        game.Input.SourcesMuted = true;
    }

    /// <summary>Decodes the next frame; false when there is none. A damaged recording throws <see cref="InvalidDataException"/>.</summary>
    public bool Advance()
    {
        if (Finished)
        {
            if (!reader.AtEnd) throw new InvalidDataException($"there are bytes after the last of its {recording.FrameCount} frames");
            return false;
        }
        try
        {
            if (unchanged < 0 && !reader.AtEnd) unchanged = reader.Int("a count of unchanged frames", 0, InputRecording.MaxFrames);
            if (unchanged > 0) unchanged--;
            else if (unchanged == 0)
            {
                FrameCodec.ReadChanges(reader, Frame, names);
                unchanged = -1;
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"frame {FramesPlayed} is damaged: {e.Message}");
        }
        // After the last frame that changed something, the rest are as it left them.
        FramesPlayed++;
        return true;
    }

    /// <summary>Runs one frame of <paramref name="game"/> on the next recorded frame; false when there is none.</summary>
    public bool RunFrame(Game game)
    {
        if (!Advance()) return false;
        if (game.Platform is HeadlessPlatform platform)
        {
            platform.HasFocus = Frame.HasFocus;
            platform.SetScreenSize(Frame.ScreenWidth, Frame.ScreenHeight);
        }
        game.RunFrame(Frame.Seconds, Frame.Raw);
        return true;
    }
}

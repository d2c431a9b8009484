namespace Rigyard.Engine.Input;

/// <summary>Keeps what the game took as its input, frame by frame (see <see cref="InputState.Recorder"/>).</summary>
public interface IInputRecorder
{
    /// <summary>
    /// Frame step 2, once every source has added to <paramref name="raw"/>: the input this frame runs on, and its
    /// real length. Read it now; the instance is reused.
    /// </summary>
    void Record(RawInput raw, float realSeconds);
}

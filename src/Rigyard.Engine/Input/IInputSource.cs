namespace Rigyard.Engine.Input;

/// <summary>
/// A source of raw input beside the host's devices: each frame it sees what the keyboard, mouse, pad or
/// input script reported and may add to it, the way a second pair of hands on the same controls would.
/// What it writes is taken exactly like a device's input, so nothing downstream can tell the two apart.
/// </summary>
public interface IInputSource
{
    /// <summary>Frame step 2, before the input snapshot is taken: <paramref name="raw"/> holds the devices' input so far.</summary>
    void Contribute(RawInput raw);
}

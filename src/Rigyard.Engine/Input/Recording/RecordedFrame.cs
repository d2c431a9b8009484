namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// One frame as a recording holds it: its real length, the raw input the game took (every source's part included),
/// and the little of the platform that the game's answer to input depends on: the window's focus (a level pauses
/// when it loses it) and the screen's size (where a click lands).
/// </summary>
public sealed class RecordedFrame
{
    public float Seconds;
    public readonly RawInput Raw = new();
    public bool HasFocus = true;
    public int ScreenWidth;
    public int ScreenHeight;

    public void CopyFrom(RecordedFrame other)
    {
        Seconds = other.Seconds;
        Raw.CopyFrom(other.Raw);
        HasFocus = other.HasFocus;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }

    /// <summary>What the first frame of every recording is compared with: nothing held, nothing moved.</summary>
    public void Clear()
    {
        Seconds = 0;
        Raw.Clear();
        HasFocus = true;
        ScreenWidth = ScreenHeight = 0;
    }
}

using Rigyard.Engine.Store;

namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// Writes frames one after another as <see cref="InputRecording.Frames"/> holds them: for each frame that changed
/// something, the number of unchanged frames before it, its changes (<see cref="FrameCodec"/>) and an end tag. Its
/// buffers are kept by <see cref="Reset"/>, so writing allocates nothing once they are large enough.
/// </summary>
internal sealed class FrameWriter(int capacity)
{
    private readonly PackedWriter output = new(capacity);
    private readonly PackedWriter changes = new(256);
    private readonly RecordedFrame before = new();
    private readonly List<string> names = new();
    private int unchanged;

    public int Count { get; private set; }

    public int Bytes => output.Length;

    public void Reset()
    {
        output.Reset();
        names.Clear();
        before.Clear();
        unchanged = 0;
        Count = 0;
    }

    public void Add(RecordedFrame frame)
    {
        changes.Reset();
        FrameCodec.WriteChanges(before, frame, names, changes);
        if (changes.Length == 0) unchanged++;
        else
        {
            output.Varint((ulong)unchanged);
            output.Raw(changes.Written);
            output.Byte(FrameCodec.End);
            unchanged = 0;
        }
        before.CopyFrom(frame);
        Count++;
    }

    public byte[] ToArray() => output.ToArray();
}

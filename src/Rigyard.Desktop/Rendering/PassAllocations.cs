using System.Globalization;
using System.Text;

namespace Rigyard.Desktop.Rendering;

/// <summary>
/// The bytes the frame's thread allocated in each pass of the last frame drawn, so a check that finds a frame
/// allocating can say where. Reading the thread's allocation counter costs a few nanoseconds and allocates nothing,
/// so it is always on.
/// </summary>
internal sealed class PassAllocations
{
    private static readonly RenderPass[] Passes = Enum.GetValues<RenderPass>();

    private readonly long[] building = new long[Passes.Length];
    private readonly long[] drawn = new long[Passes.Length];
    private long last;

    /// <summary>At the start of a frame's drawing.</summary>
    public void BeginFrame()
    {
        Array.Clear(building);
        last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>At the end of a pass: adds what was allocated since the last mark to <paramref name="pass"/>.</summary>
    public void End(RenderPass pass)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        building[(int)pass] += now - last;
        last = now;
    }

    /// <summary>At the end of a frame's drawing: its figures become the ones <see cref="Describe"/> gives.</summary>
    public void EndFrame()
    {
        End(RenderPass.Interface);
        Array.Copy(building, drawn, building.Length);
    }

    /// <summary>The bytes of the last frame drawn in all its passes together.</summary>
    public long Total
    {
        get
        {
            long total = 0;
            foreach (long bytes in drawn) total += bytes;
            return total;
        }
    }

    /// <summary>The passes of the last frame drawn that allocated, as "Shadows 5184 B, Opaque 200 B"; empty if none did.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Passes.Length; i++)
        {
            if (drawn[i] == 0) continue;
            if (text.Length > 0) text.Append(", ");
            text.Append(CultureInfo.InvariantCulture, $"{Passes[i]} {drawn[i]} B");
        }
        return text.ToString();
    }
}

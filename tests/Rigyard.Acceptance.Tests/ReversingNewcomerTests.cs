using System.Globalization;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// With the trailer assist, a newcomer's one plan (<see cref="ReversingNewcomer"/>) backs every articulated rig into
/// level 8's and level 9's bays over a window of at least <see cref="Window"/> of holds of the steering, a quarter of
/// a second apart, each winning hold standing for its quarter: letting go of the steering a little early or late still
/// parks. The window is found round the rig's plan and followed out both ways to the first miss, and reported. One
/// class per level and rig, so they run side by side.
/// </summary>
public abstract class ReversingNewcomerTests(int level, int rig, ITestOutputHelper output)
{
    /// <summary>Per rig, a hold of the steering, seconds, where the search for the window starts.</summary>
    private static readonly Dictionary<int, float> Holds = new() { [1] = 27.5f, [2] = 29f, [3] = 30.75f, [4] = 27f, [6] = 31.75f, [7] = 28.5f };

    public const float Window = 1.5f;
    public const float Step = 0.25f;
    /// <summary>How many steps either side of the plan's hold a winning one is looked for.</summary>
    private const int Reach = 16;

    [Fact]
    public void Holding_the_steering_a_little_early_or_late_still_parks_with_the_assist()
    {
        float up = ReversingNewcomer.UpToTheMark(level, rig);
        float guess = Holds[rig];
        var known = new Dictionary<int, bool>();
        bool Wins(int k) => known.TryGetValue(k, out bool won) ? won : known[k] = ReversingNewcomer.Wins(level, rig, up, guess + k * Step);
        int? found = null;
        for (int distance = 0; distance <= Reach && found == null; distance++)
        {
            if (Wins(distance)) found = distance;
            else if (distance > 0 && Wins(-distance)) found = -distance;
        }
        int from = found ?? 0, to = found ?? -1;
        if (found != null)
        {
            while (Wins(from - 1)) from--;
            while (Wins(to + 1)) to++;
        }
        float seconds = (to - from + 1) * Step;
        string holds = found == null ? "for no time that parks" : F($"for {guess + from * Step:0.00}–{guess + to * Step:0.00} s parks");
        string report = F($"level {level}, rig {rig}: ↑ {up:0.00} s to the mark {ReversingNewcomer.Marks[rig]} m past the bay, then ↓ with {ReversingNewcomer.Toward(level)} held {holds}: a window of {seconds:0.00} s");
        output.WriteLine(report);
        Assert.True(seconds >= Window, report);
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

public sealed class Level8Rig1NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 1, output);
public sealed class Level8Rig2NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 2, output);
public sealed class Level8Rig3NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 3, output);
public sealed class Level8Rig4NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 4, output);
public sealed class Level8Rig6NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 6, output);
public sealed class Level8Rig7NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(8, 7, output);
public sealed class Level9Rig1NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 1, output);
public sealed class Level9Rig2NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 2, output);
public sealed class Level9Rig3NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 3, output);
public sealed class Level9Rig4NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 4, output);
public sealed class Level9Rig6NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 6, output);
public sealed class Level9Rig7NewcomerTests(ITestOutputHelper output) : ReversingNewcomerTests(9, 7, output);

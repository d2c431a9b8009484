using System.Globalization;

namespace Rigyard.StoreWriter;

/// <summary>What the writer stores in round N, shared with the test that checks it (linked into the tests).</summary>
public static class CrashRound
{
    public const string RoundKey = "round";

    // Spaces, line breaks and non-ASCII in the keys, and long strings, so that a torn file would show.
    public static string IntKey(int i) => "int " + i.ToString(CultureInfo.InvariantCulture);
    public static string FloatKey(int i) => "float\n" + i.ToString(CultureInfo.InvariantCulture);
    public static string StringKey(int i) => "text\\é" + i.ToString(CultureInfo.InvariantCulture);

    public static float FloatValue(int round) => round + 0.1f;
    public static string StringValue(int round) => $"round {round.ToString(CultureInfo.InvariantCulture)} " + new string('x', 200);
}

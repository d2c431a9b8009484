using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Rigyard.Engine.Store;

/// <summary>
/// The text of the store's file. One line of header, one line per key, and an end line with the number
/// of keys and a SHA-256 of every byte before it:
/// <code>
/// rigyard-preferences 1
/// i Coins 1400
/// f ViewDistance 43d70000
/// s Sound On
/// end 3 9f2c…
/// </code>
/// Kinds are i (int, decimal), f (float, its 32 bits in hex, so every value comes back bit for bit) and
/// s (string). Keys and strings are escaped so that a field never holds a space, a line break or a lone
/// surrogate: \\ \s \n \r \t and \uXXXX for other control characters. A file cut short, padded, or
/// changed by a single bit fails the checksum, so a damaged file is always told from a good one.
/// </summary>
internal static class StoreFileFormat
{
    public const string Header = "rigyard-preferences 1";

    /// <summary>
    /// The largest store file read, and so the largest saved: far above what the game's keys take (a few
    /// kilobytes), so that only something that is not a store at all is refused.
    /// </summary>
    public const int MaxFileBytes = 8 << 20;
    private const string HeaderPrefix = "rigyard-preferences ";
    private const string EndPrefix = "end ";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole file for <paramref name="entries"/>, in the order given.</summary>
    public static byte[] Encode(IReadOnlyList<StoreEntry> entries)
    {
        var text = new StringBuilder(64 + entries.Count * 32);
        text.Append(Header).Append('\n');
        foreach (var entry in entries)
        {
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    text.Append("i ");
                    AppendEscaped(text, entry.Key);
                    text.Append(' ').Append(entry.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case StoreValueKind.Float:
                    text.Append("f ");
                    AppendEscaped(text, entry.Key);
                    text.Append(' ').Append(BitConverter.SingleToUInt32Bits(entry.Float).ToString("x8", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append("s ");
                    AppendEscaped(text, entry.Key);
                    text.Append(' ');
                    AppendEscaped(text, entry.Text);
                    break;
            }
            text.Append('\n');
        }
        byte[] body = StrictUtf8.GetBytes(text.ToString());
        string end = $"{EndPrefix}{entries.Count.ToString(CultureInfo.InvariantCulture)} {Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        byte[] file = new byte[body.Length + end.Length];
        body.CopyTo(file, 0);
        Encoding.ASCII.GetBytes(end, 0, end.Length, file, body.Length);
        return file;
    }

    /// <summary>
    /// Reads a whole file. On failure <paramref name="problem"/> says what is wrong with it (and on which
    /// line) and <paramref name="entries"/> is empty.
    /// </summary>
    public static bool TryDecode(byte[] file, out List<StoreEntry> entries, out string problem)
    {
        entries = new List<StoreEntry>();
        problem = Check(file, entries);
        if (problem.Length == 0) return true;
        entries.Clear();
        return false;
    }

    private static string Check(byte[] file, List<StoreEntry> entries)
    {
        if (file.Length == 0) return "the file is empty";

        int headerEnd = Array.IndexOf(file, (byte)'\n');
        string header = Encoding.ASCII.GetString(file, 0, headerEnd < 0 ? Math.Min(file.Length, 64) : Math.Min(headerEnd, 64));
        if (headerEnd < 0 || header != Header)
        {
            return header.StartsWith(HeaderPrefix, StringComparison.Ordinal)
                ? $"unsupported format '{header}' (expected '{Header}')"
                : "not a preference file (the first line is not the header)";
        }

        // The end line is the last line; anything cut off after its newline is also a mismatch below.
        if (file[^1] != '\n') return "truncated: the file does not end with its end line";
        int endStart = file.Length >= 2 ? Array.LastIndexOf(file, (byte)'\n', file.Length - 2) + 1 : 0;
        if (endStart <= headerEnd) return "truncated: there is no end line";
        string end = Encoding.ASCII.GetString(file, endStart, file.Length - 1 - endStart);
        string[] endFields = end.Split(' ');
        if (endFields.Length != 3 || endFields[0] != "end"
            || !int.TryParse(endFields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            return "truncated: the last line is not an end line";
        if (!string.Equals(endFields[2], Convert.ToHexStringLower(SHA256.HashData(file.AsSpan(0, endStart))), StringComparison.Ordinal))
            return "checksum mismatch: the file was cut short or changed";

        string body;
        try
        {
            body = StrictUtf8.GetString(file, headerEnd + 1, endStart - headerEnd - 1);
        }
        catch (DecoderFallbackException)
        {
            return "the file is not UTF-8 text";
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        int lineNumber = 1;
        foreach (var range in body.AsSpan().Split('\n'))
        {
            lineNumber++;
            var line = body.AsSpan(range);
            if (line.IsEmpty && range.Start.Value == body.Length) break;
            string lineProblem = ReadEntry(line, out var entry);
            if (lineProblem.Length != 0) return $"line {lineNumber}: {lineProblem}";
            if (!seen.Add(entry.Key)) return $"line {lineNumber}: key '{entry.Key}' appears twice";
            entries.Add(entry);
        }
        if (entries.Count != count) return $"the end line counts {count} keys but the file holds {entries.Count}";
        return "";
    }

    private static string ReadEntry(ReadOnlySpan<char> line, out StoreEntry entry)
    {
        entry = default;
        int first = line.IndexOf(' ');
        int second = first < 0 ? -1 : line[(first + 1)..].IndexOf(' ');
        if (first != 1 || second < 0) return "expected a kind, a key and a value separated by single spaces";
        second += first + 1;
        var valueText = line[(second + 1)..];
        if (valueText.Contains(' ')) return "expected a kind, a key and a value separated by single spaces";
        if (!TryUnescape(line[(first + 1)..second], out string key)) return "bad escape in the key";

        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                    return $"key '{key}': '{valueText}' is not an int";
                entry = new StoreEntry(key, StoreValueKind.Int, number, 0f, "");
                return "";
            case 'f':
                if (valueText.Length != 8 || !uint.TryParse(valueText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
                    return $"key '{key}': '{valueText}' is not the 8 hex digits of a float";
                entry = new StoreEntry(key, StoreValueKind.Float, 0, BitConverter.UInt32BitsToSingle(bits), "");
                return "";
            case 's':
                if (!TryUnescape(valueText, out string text)) return $"key '{key}': bad escape in the string";
                entry = new StoreEntry(key, StoreValueKind.String, 0, 0f, text);
                return "";
            default:
                return $"unknown kind '{line[0]}' (expected i, f or s)";
        }
    }

    private static void AppendEscaped(StringBuilder text, string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '\\': text.Append(@"\\"); continue;
                case ' ': text.Append(@"\s"); continue;
                case '\n': text.Append(@"\n"); continue;
                case '\r': text.Append(@"\r"); continue;
                case '\t': text.Append(@"\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[++i]);
            }
            else if (c < ' ' || c == '\x7f' || char.IsSurrogate(c))
            {
                // A lone surrogate has no UTF-8 form; escaping it keeps the key exactly as the game wrote it.
                text.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
    }

    private static bool TryUnescape(ReadOnlySpan<char> field, out string value)
    {
        value = "";
        if (field.IndexOf('\\') < 0)
        {
            value = field.ToString();
            return true;
        }
        var text = new StringBuilder(field.Length);
        for (int i = 0; i < field.Length; i++)
        {
            char c = field[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            if (++i == field.Length) return false;
            switch (field[i])
            {
                case '\\': text.Append('\\'); break;
                case 's': text.Append(' '); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    if (i + 5 > field.Length) return false;
                    if (!ushort.TryParse(field.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return false;
                    text.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        value = text.ToString();
        return true;
    }
}

namespace Rigyard.Content;

/// <summary>
/// Bytes as letters and digits only (0–9, A–Z, a–z), so a code survives being copied into a chat, a mail or a web
/// address whole: every 8 bytes become 11 characters (62¹¹ > 2⁶⁴), a last short block of 1 to 7 bytes the fewest
/// characters that hold it. Blocks keep the work linear and a damaged character local to its block.
/// </summary>
internal static class CodeAlphabet
{
    public const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    private const int BlockBytes = 8, BlockCharacters = 11;

    /// <summary>Characters of a block of 0 to 8 bytes.</summary>
    private static readonly int[] CharactersFor = [0, 2, 3, 5, 6, 7, 9, 10, 11];

    public static bool IsDigit(char c) => char.IsAsciiLetterOrDigit(c);

    public static int CharactersOf(int bytes) => bytes / BlockBytes * BlockCharacters + CharactersFor[bytes % BlockBytes];

    /// <summary>Whether some number of bytes is written in this many characters.</summary>
    public static bool IsLength(int characters) => Array.IndexOf(CharactersFor, characters % BlockCharacters) >= 0;

    public static string Encode(ReadOnlySpan<byte> bytes)
    {
        var text = new char[CharactersOf(bytes.Length)];
        int at = 0;
        for (int i = 0; i < bytes.Length; i += BlockBytes)
        {
            var block = bytes.Slice(i, Math.Min(BlockBytes, bytes.Length - i));
            UInt128 value = 0;
            foreach (byte b in block) value = value << 8 | b;
            int width = CharactersFor[block.Length];
            for (int k = width - 1; k >= 0; k--)
            {
                text[at + k] = Digits[(int)(value % 62)];
                value /= 62;
            }
            at += width;
        }
        return new string(text);
    }

    /// <summary>The bytes of <paramref name="text"/>, or null when it cannot be what <see cref="Encode"/> wrote (a length no block has, a block too large).</summary>
    public static byte[]? Decode(ReadOnlySpan<char> text)
    {
        int full = text.Length / BlockCharacters, rest = text.Length % BlockCharacters;
        int lastBytes = Array.IndexOf(CharactersFor, rest);
        if (lastBytes < 0) return null;
        var bytes = new byte[full * BlockBytes + lastBytes];
        for (int block = 0, at = 0, to = 0; at < text.Length; block++)
        {
            int count = block < full ? BlockBytes : lastBytes;
            int width = CharactersFor[count];
            UInt128 value = 0;
            for (int k = 0; k < width; k++)
            {
                int digit = Value(text[at + k]);
                if (digit < 0) return null;
                value = value * 62 + (uint)digit;
            }
            if (value >> (8 * count) != 0) return null;
            for (int k = count - 1; k >= 0; k--)
            {
                bytes[to + k] = (byte)value;
                value >>= 8;
            }
            at += width;
            to += count;
        }
        return bytes;
    }

    private static int Value(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'Z' => c - 'A' + 10,
        >= 'a' and <= 'z' => c - 'a' + 36,
        _ => -1,
    };
}

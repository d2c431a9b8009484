using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Rigyard.Content;

/// <summary>What is wrong with a text given as a yard code.</summary>
public enum YardCodeFault
{
    /// <summary>It is not a yard code of this game at all: empty, other characters, another prefix.</summary>
    NotACode,
    /// <summary>It was one, but a character is wrong or missing.</summary>
    Damaged,
    /// <summary>A newer version of the game wrote it.</summary>
    TooNew,
    /// <summary>It is whole, but the yard in it breaks a rule of the level reader.</summary>
    Unbuildable,
    /// <summary>It is good, but there is no room left to keep it.</summary>
    NoRoom,
}

/// <summary>A text that cannot be loaded as a yard; the message says why, in words for the player.</summary>
public sealed class YardCodeException(YardCodeFault fault, string message) : Exception(message)
{
    public YardCodeFault Fault { get; } = fault;
}

/// <summary>A yard read from a code: the layout the game builds, the draft it came from, which rigs it was proven with, and its id.</summary>
/// <param name="Id">Twelve hex digits of a hash of the yard itself (not of its proof): the same yard always has the same id.</param>
public sealed record SharedYard(LevelLayout Layout, YardDraft Draft, ProvenRigs Proof, string Id);

/// <summary>
/// A yard as a short text to share: "RY", the format's version as one character, then the yard's bytes and a check of
/// them in letters and digits (<see cref="CodeAlphabet"/>). The bytes are the yard packed (<see cref="PackedYard"/>),
/// deflated when that is shorter; the check is the first four bytes of a SHA-256 of the prefix, the version and the
/// bytes, so a character changed, dropped or added is found.
/// <para>
/// A code is data only. Reading it bounds its length before anything is decoded, inflates into a buffer of a fixed
/// size (a small code can never swell into a large allocation), reads every number against a bound, and hands the
/// yard to the level reader, which checks it as it checks a level file. Nothing in a code names a file or runs.
/// </para>
/// </summary>
public static class YardCode
{
    public const string Prefix = "RY";
    /// <summary>The version this game writes, and the newest it reads.</summary>
    public const int Version = 1;
    /// <summary>
    /// The longest code, in letters and digits: more than the fullest yard the reader takes (300 obstacles and 300
    /// pieces of scenery, each at a place of its own with every size given) needs.
    /// </summary>
    public const int MaxLength = 20_000;
    /// <summary>The most bytes a yard's packing may inflate to: the fullest yard takes about a third of it.</summary>
    public const int MaxPacked = 64 * 1024;

    private const int CheckBytes = 4;
    private const byte Stored = 0, Deflated = 1;

    public static string Write(YardDraft yard, ProvenRigs proof)
    {
        var packed = PackedYard.Write(yard, proof);
        var deflated = Deflate(packed);
        var body = new byte[1 + Math.Min(packed.Length, deflated.Length) + CheckBytes];
        bool shorter = deflated.Length < packed.Length;
        body[0] = shorter ? Deflated : Stored;
        (shorter ? deflated : packed).CopyTo(body, 1);
        Check(Version, body.AsSpan(0, body.Length - CheckBytes)).CopyTo(body.AsSpan(body.Length - CheckBytes));
        return Prefix + CodeAlphabet.Digits[Version] + CodeAlphabet.Encode(body);
    }

    /// <summary>The yard's id: a hash of the yard alone, so proving it again keeps it.</summary>
    public static string IdOf(YardDraft yard) => Convert.ToHexStringLower(SHA256.HashData(PackedYard.Write(yard, ProvenRigs.None)))[..12];

    /// <summary>Reads a code, ignoring blanks and line breaks a paste may bring; anything else wrong is a <see cref="YardCodeException"/>.</summary>
    public static SharedYard Read(string text)
    {
        // Bounded before anything else is done with it: the blanks are stripped from at most twice the longest code.
        if (text.Length > 2 * MaxLength) throw TooLong(text.Length);
        var code = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c)) continue;
            if (!CodeAlphabet.IsDigit(c))
                throw new YardCodeException(YardCodeFault.NotACode, $"This is not a yard code: a code holds only letters and digits, and this text has '{Shown(c)}' in it.");
            code.Append(c);
        }
        if (code.Length == 0) throw new YardCodeException(YardCodeFault.NotACode, "There is no yard code here: the text is empty.");
        if (code.Length > MaxLength) throw TooLong(code.Length);
        if (code.Length < Prefix.Length + 1 || code[0] != Prefix[0] || code[1] != Prefix[1])
            throw new YardCodeException(YardCodeFault.NotACode, "This is not a Rigyard yard code: a yard code begins with RY.");
        int version = CodeAlphabet.Digits.IndexOf(code[2]);
        if (version > Version)
            throw new YardCodeException(YardCodeFault.TooNew, $"This yard code was made by a newer version of Rigyard (its format {version.ToString(CultureInfo.InvariantCulture)}, this game reads up to {Version.ToString(CultureInfo.InvariantCulture)}): update the game to load it.");
        if (version < 1) throw new YardCodeException(YardCodeFault.NotACode, "This is not a Rigyard yard code: its version is not one the game ever wrote.");

        int length = code.Length - 3;
        if (!CodeAlphabet.IsLength(length) || length < CodeAlphabet.CharactersOf(1 + CheckBytes)) throw Damaged("it is cut short, or a character is missing or extra");
        var body = CodeAlphabet.Decode(code.ToString().AsSpan(3)) ?? throw Damaged("a character is wrong, missing or extra");
        var check = Check(version, body.AsSpan(0, body.Length - CheckBytes));
        if (!check.AsSpan().SequenceEqual(body.AsSpan(body.Length - CheckBytes))) throw Damaged("a character is wrong, missing or extra");

        YardDraft yard;
        ProvenRigs proof;
        try
        {
            var payload = body.AsSpan(1, body.Length - 1 - CheckBytes);
            var packed = body[0] switch
            {
                Stored => payload.ToArray(),
                Deflated => Inflate(payload),
                _ => throw new InvalidDataException("its packing is of a kind the game does not know"),
            };
            (yard, proof) = PackedYard.Read(packed);
        }
        catch (InvalidDataException e)
        {
            throw Damaged(e.Message);
        }
        try
        {
            return new SharedYard(PlayerYards.Check(yard), yard, proof, IdOf(yard));
        }
        catch (ContentException e)
        {
            throw new YardCodeException(YardCodeFault.Unbuildable, $"This yard code holds a yard the game cannot build: {e.Message}");
        }
    }

    private static YardCodeException TooLong(int length) => new(YardCodeFault.NotACode,
        $"This text is too long to be a yard code: {length.ToString("N0", CultureInfo.InvariantCulture)} characters, where a code has at most {MaxLength.ToString("N0", CultureInfo.InvariantCulture)}.");

    private static YardCodeException Damaged(string why) =>
        new(YardCodeFault.Damaged, $"This yard code is damaged ({why}): copy the whole code again.");

    private static string Shown(char c) => char.IsControl(c) || char.IsSurrogate(c) ? $"U+{(int)c:X4}" : c.ToString();

    private static byte[] Check(int version, ReadOnlySpan<byte> body)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.ASCII.GetBytes(Prefix + CodeAlphabet.Digits[version]));
        hash.AppendData(body);
        return hash.GetHashAndReset()[..CheckBytes];
    }

    private static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(bytes);
        return output.ToArray();
    }

    /// <summary>Inflates into a buffer of <see cref="MaxPacked"/> bytes and one more: what fills it is no yard.</summary>
    private static byte[] Inflate(ReadOnlySpan<byte> bytes)
    {
        using var input = new MemoryStream(bytes.ToArray());
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        var buffer = new byte[MaxPacked + 1];
        int length = 0;
        try
        {
            int read;
            while (length < buffer.Length && (read = inflate.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        }
        catch (InvalidDataException)
        {
            throw new InvalidDataException("its packing does not unpack");
        }
        if (length > MaxPacked) throw new InvalidDataException("it unpacks to more than any yard holds");
        return buffer[..length];
    }
}

/*
 * Turns a finished run into the bytes of a replay file and back. Encode writes the fields into a
 * body, deflates it and wraps it in the header and checksum; Read fetches the bytes and hands them
 * to Decode, which checks the wrapping from the outside in before ReadBody parses the unpacked
 * fields. The body carries no field names or tags, so Encode with WriteSamples and ReadBody with
 * ReadSamples must keep the same order and the same number types. Frames, steps and poses are
 * stored as differences from the previous entry, which makes the order of entries matter. The
 * parsing helpers report bad data as InvalidDataException, and Decode turns that into a
 * ReplayFileException with the path.
 */
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;
using Rigyard.Parking;

namespace Rigyard.Replays;

/// <summary>
/// The replay file: "RYREPLAY", the format's number, the compressed body's length and the body, then a SHA-256 of
/// every byte before it. Reading trusts nothing: a file that is not a replay, of a format this game does not read, cut
/// short, changed by a bit, or holding a value out of range is a <see cref="ReplayFileException"/> whose message names
/// the file and what is wrong; a file is read only when it is an ordinary file of at most <see cref="MaxFileBytes"/>.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    /// <summary>
    /// Decode refuses any other number, so a change to the order or type of a body field needs a
    /// new one: the body itself has nothing that would reveal the mismatch.
    /// </summary>
    public const int Format = 1;
    /// <summary>
    /// 4 MiB, the limit for the whole file in Read and again for the packed body in Decode, which
    /// can also be given bytes that did not come through Read.
    /// </summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>
    /// 32 MiB, the limit on the unpacked body. It is separate from the file's limit because a small
    /// deflated body can unpack to a far larger one.
    /// </summary>
    private const int MaxBodyBytes = 32 << 20;
    private const int MaxStoreEntries = 4096, MaxText = 4096;
    private static readonly byte[] Magic = "RYREPLAY"u8.ToArray();

    /// <summary>This build of the game, as its assembly names it ("1.0.0+3435535…").</summary>
    public static string GameVersion { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>A version as the player reads it: the release and the first seven digits of the build.</summary>
    public static string Short(string version)
    {
        // With "1.0.0+3435535abc" the plus is at 5, so the first 13 characters stay:
        // "1.0.0+3435535". A version with no plus, or with seven digits or fewer after it, comes
        // back whole.
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 || version.Length <= plus + 8 ? version : version[..(plus + 8)];
    }

    /// <summary>
    /// Builds the body first and the file around it afterwards, since the header needs the packed
    /// length and the checksum needs everything before it.
    /// </summary>
    public static byte[] Encode(Replay replay)
    {
        var body = new PackedWriter(4096);
        body.String(replay.GameVersion);
        body.String(replay.ContentVersion);
        body.Byte((byte)replay.Kind);
        body.Varint((ulong)replay.Number);
        body.Varint((ulong)replay.Rig);
        body.String(replay.Scene);
        // Bit 0 is the autopilot and bit 1 the debug keys, so a run with both writes 3.
        body.Byte((byte)((replay.Autopilot ? 1 : 0) | (replay.DebugKeys ? 2 : 0)));
        body.String(replay.Bindings);
        body.Varint((ulong)replay.Store.Count);
        foreach (var entry in replay.Store)
        {
            body.Byte((byte)entry.Kind);
            body.String(entry.Key);
            // The kind byte written above tells the reader which of the three value forms follows.
            switch (entry.Kind)
            {
                case StoreValueKind.Int: body.Signed(entry.Int); break;
                case StoreValueKind.Float: body.Float(entry.Float); break;
                default: body.String(entry.Text); break;
            }
        }
        body.Byte((byte)replay.Outcome);
        body.Float(replay.Seconds);
        // A byte of 1 announces the four figures and 0 says there are none; without it the reader
        // could not tell a result from the input that comes next.
        if (replay.Result is { } result)
        {
            body.Byte(1);
            body.Float(result.Seconds);
            // A negative count cast to ulong would become a huge number, so it is raised to 0. The
            // reader accepts 0 to 3.
            body.Varint((ulong)Math.Max(0, result.Strikes));
            body.Float(result.OffsetCm);
            body.Float(result.HeadingErrorDegrees);
        }
        else body.Byte(0);
        replay.Input.WriteTo(body);
        WriteSamples(body, replay.Samples);
        body.Varint((ulong)replay.Strikes.Count);
        // Strikes at frames 10, 25 and 25 are written as 10, 15 and 0. They must be in frame
        // order, because the difference is written unsigned.
        int frame = 0;
        foreach (var strike in replay.Strikes)
        {
            body.Varint((ulong)(strike.Frame - frame));
            frame = strike.Frame;
            body.Signed(Centimetres(strike.X));
            body.Signed(Centimetres(strike.Z));
        }

        byte[] packed = Compress(body.Written);
        var file = new PackedWriter(packed.Length + 64);
        file.Raw(Magic);
        file.Varint(Format);
        file.Block(packed);
        // The hash is computed before it is appended, so it covers the magic, the format and the
        // packed block but not itself.
        file.Raw(SHA256.HashData(file.Written));
        return file.ToArray();
    }

    /// <summary>Reads and checks the replay at <paramref name="path"/>.</summary>
    public static Replay Read(string path)
    {
        // Checked first so that a folder gets its own message and not a general read error.
        if (Directory.Exists(path)) throw new ReplayFileException(path, "is a folder, not a replay file");
        byte[]? bytes;
        try
        {
            bytes = RegularFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(path, $"cannot be read ({e.Message})");
        }
        if (bytes == null) throw new ReplayFileException(path, "is not there");
        return Decode(bytes, path);
    }

    /// <summary>Reads and checks a replay's bytes; <paramref name="path"/> names it in errors.</summary>
    public static Replay Decode(byte[] bytes, string path)
    {
        // The magic is tested before the length, so a five-byte file is called no replay, while
        // one that starts correctly but has fewer than 41 bytes (8 of magic, at least 1 of format,
        // 32 of hash) is called cut short.
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new ReplayFileException(path, "is not a replay file");
        if (bytes.Length < Magic.Length + 1 + SHA256.HashSizeInBytes) throw new ReplayFileException(path, "is damaged: it is cut short");
        var file = new PackedReader(bytes);
        try
        {
            file.Skip(Magic.Length);
            ulong format = file.Varint();
            // Tested before the checksum, so that a file of another format is reported as such and
            // not as damaged.
            if (format != Format) throw new ReplayFileException(path, $"is a replay of format {format}; this version of the game reads format {Format}");
            int end = bytes.Length - SHA256.HashSizeInBytes;
            if (!SHA256.HashData(bytes.AsSpan(0, end)).AsSpan().SequenceEqual(bytes.AsSpan(end)))
                throw new ReplayFileException(path, "is damaged: the checksum does not match (the file was cut short or changed)");
            var packed = file.Block("the body", MaxFileBytes);
            // The block must end exactly where the hash begins; a shorter declared length would
            // leave bytes that nobody reads.
            if (file.Position != end) throw new ReplayFileException(path, "is damaged: its body's length is wrong");
            return ReadBody(new PackedReader(Decompress(packed.Span)));
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException(path, $"is damaged: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the fields in the order Encode wrote them and checks each number before it is cast or
    /// used as a count. The replay is built only after the last byte has been accounted for.
    /// </summary>
    private static Replay ReadBody(PackedReader body)
    {
        string gameVersion = body.String("the game's version", 256);
        string contentVersion = body.String("the content's version", 256);
        byte kind = body.Byte();
        if (kind is not ((byte)ReplayKind.Level or (byte)ReplayKind.Route)) throw new InvalidDataException($"the kind of run ({kind}) is unknown");
        int number = body.Int("the level's number", 0, 1000);
        int rig = body.Int("the rig's number", 0, 1000);
        string scene = body.String("the scene", 64);
        byte flags = body.Byte();
        string bindings = body.String("the driving keys", MaxText);
        int count = body.Int("the number of store keys", 0, MaxStoreEntries);
        var store = new List<StoreEntry>(count);
        for (int i = 0; i < count; i++)
        {
            byte valueKind = body.Byte();
            string key = body.String("a store key", 256);
            store.Add(valueKind switch
            {
                (byte)StoreValueKind.Int => new StoreEntry(key, StoreValueKind.Int, SignedInt(body, key), 0, ""),
                (byte)StoreValueKind.Float => new StoreEntry(key, StoreValueKind.Float, 0, body.Float(), ""),
                (byte)StoreValueKind.String => new StoreEntry(key, StoreValueKind.String, 0, 0, body.String("store key " + key, MaxText)),
                _ => throw new InvalidDataException($"store key {key} has an unknown kind ({valueKind})"),
            });
        }
        byte outcome = body.Byte();
        // The outcomes run from 0 to 2 without a gap and a byte cannot be negative, so the upper
        // bound is enough.
        if (outcome > (byte)RunOutcome.Failed) throw new InvalidDataException($"the outcome ({outcome}) is unknown");
        float seconds = Finite(body.Float(), "the run's length");
        ParkResult? result = null;
        if (body.Byte() == 1)
            result = new ParkResult(Finite(body.Float(), "the park's time"), body.Int("the strikes", 0, 3), Finite(body.Float(), "the park's offset"),
                Finite(body.Float(), "the park's angle"));
        // The input comes before the checks and strikes because its frame count is the limit for
        // theirs.
        var input = InputRecording.ReadFrom(body);
        var samples = ReadSamples(body, input.FrameCount);
        int strikeCount = body.Int("the number of strikes", 0, 1000);
        var strikes = new List<StrikeMark>(strikeCount);
        int frame = 0;
        for (int i = 0; i < strikeCount; i++)
        {
            frame += body.Int("a strike's frame", 0, input.FrameCount);
            // Each difference is within the run on its own, but their sum may not be: in a run of
            // 100 frames, 60 and then 50 gives 110. A strike may lie at the frame count itself,
            // unlike a check.
            if (frame > input.FrameCount) throw new InvalidDataException("a strike lies after the run's end");
            strikes.Add(new StrikeMark(frame, Metres(body.Signed()), Metres(body.Signed())));
        }
        // Leftover bytes mean that reader and writer disagree about the layout, even if every
        // field looked valid.
        if (!body.AtEnd) throw new InvalidDataException("there are bytes after its end");
        return new Replay
        {
            GameVersion = gameVersion,
            ContentVersion = contentVersion,
            Kind = (ReplayKind)kind,
            Number = number,
            Rig = rig,
            Scene = scene,
            Autopilot = (flags & 1) != 0,
            DebugKeys = (flags & 2) != 0,
            Bindings = bindings,
            Store = store,
            Outcome = (RunOutcome)outcome,
            Seconds = seconds,
            Result = result,
            Input = input,
            Samples = samples,
            Strikes = strikes,
        };
    }

    /// <summary>
    /// Takes the differences between rounded values, not the rounded differences, so errors do not
    /// add up. X of 1.004 and then 1.008 is written as 100 and 1, which the reader sums to 1.00 and
    /// 1.01. The first check is measured from zero and so is written whole.
    /// </summary>
    private static void WriteSamples(PackedWriter body, IReadOnlyList<StateSample> samples)
    {
        body.Varint((ulong)samples.Count);
        int frame = 0;
        long steps = 0;
        var last = new RigPose();
        foreach (var sample in samples)
        {
            body.Varint((ulong)(sample.Frame - frame));
            body.Varint((ulong)(sample.Steps - steps));
            body.Raw(BitConverter.GetBytes(sample.Hash));
            body.Signed(Centimetres(sample.Pose.X) - Centimetres(last.X));
            body.Signed(Centimetres(sample.Pose.Z) - Centimetres(last.Z));
            body.Signed(Tenths(sample.Pose.Heading) - Tenths(last.Heading));
            body.Signed(Tenths(sample.Pose.TrailerHeading) - Tenths(last.TrailerHeading));
            (frame, steps, last) = (sample.Frame, sample.Steps, sample.Pose);
        }
    }

    private static List<StateSample> ReadSamples(PackedReader body, int frames)
    {
        int count = body.Int("the number of checks", 0, frames + 1);
        var samples = new List<StateSample>(count);
        int frame = 0;
        long steps = 0, x = 0, z = 0, heading = 0, trailer = 0;
        for (int i = 0; i < count; i++)
        {
            // The first check may be at frame 0; later ones must advance by at least 1, which
            // keeps the frames strictly rising.
            frame += body.Int("a check's frame", i == 0 ? 0 : 1, frames);
            if (frame >= frames) throw new InvalidDataException("a check lies after the run's end");
            steps += body.Int("a check's physics steps", 0, InputRecording.MaxFrames * 8);
            // Lowest byte first: 78 56 34 12 in hex gives 0x12345678. The shifts work on int, and
            // the cast brings a hash with its top bit set back to unsigned.
            uint hash = (uint)(body.Byte() | body.Byte() << 8 | body.Byte() << 16 | body.Byte() << 24);
            x += body.Signed();
            z += body.Signed();
            heading += body.Signed();
            trailer += body.Signed();
            // The sums are tested, not the differences, since many small steps can add up. A
            // million is 10 km in centimetres, the same bound Centimetres clamps to, or 100,000
            // degrees in tenths.
            if (Math.Abs(x) > 1_000_000 || Math.Abs(z) > 1_000_000 || Math.Abs(heading) > 1_000_000 || Math.Abs(trailer) > 1_000_000)
                throw new InvalidDataException("a check's pose is out of range");
            samples.Add(new StateSample(frame, steps, hash, new RigPose(Metres(x), Metres(z), Radians(heading), Radians(trailer))));
        }
        return samples;
    }

    /// <summary>A pose as the file keeps it: the centimetre, the tenth of a degree.</summary>
    public static RigPose OnFileGrid(RigPose pose) =>
        new(Metres(Centimetres(pose.X)), Metres(Centimetres(pose.Z)), Radians(Tenths(pose.Heading)), Radians(Tenths(pose.TrailerHeading)));

    /// <summary>
    /// Holds the value to 10 km either way and turns NaN or infinity into 0, so the cast to long is
    /// always defined. 12.34 m gives 1234.
    /// </summary>
    private static long Centimetres(float metres) => float.IsFinite(metres) ? (long)Math.Round(Math.Clamp(metres, -10000f, 10000f) * 100.0) : 0;

    private static float Metres(long centimetres) => centimetres / 100f;

    /// <summary>
    /// A quarter turn, π/2, gives 900. Whole turns are kept, not wrapped, so two turns give 7200
    /// and a heading that passes 360 degrees makes no jump between checks.
    /// </summary>
    private static long Tenths(float radians) => float.IsFinite(radians) ? (long)Math.Round(radians * 1800.0 / Math.PI) : 0;

    private static float Radians(long tenths) => (float)(tenths * Math.PI / 1800.0);

    private static int SignedInt(PackedReader body, string key)
    {
        long value = body.Signed();
        // The file's signed numbers are read as long; the range is tested before the cast, which
        // would otherwise wrap to a different value.
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : throw new InvalidDataException($"store key {key} is out of range");
    }

    private static float Finite(float value, string what) => float.IsFinite(value) ? value : throw new InvalidDataException($"{what} is not a number");

    private static byte[] Compress(ReadOnlySpan<byte> bytes)
    {
        using var output = new MemoryStream();
        // The inner using ends the deflate stream before the bytes are taken, because it writes
        // its last block on disposal; taken sooner, the result would be cut short.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(bytes);
        return output.ToArray();
    }

    private static byte[] Decompress(ReadOnlySpan<byte> packed)
    {
        using var input = new MemoryStream(packed.ToArray());
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            // Read may return less than a full chunk and gives 0 only at the end. The size is
            // tested before each write, so the output never grows past the limit.
            while ((read = deflate.Read(chunk)) > 0)
            {
                // A small file that unpacks to gigabytes is not a replay.
                if (output.Length + read > MaxBodyBytes) throw new InvalidDataException($"it unpacks to more than {MaxBodyBytes >> 20} MB");
                output.Write(chunk, 0, read);
            }
        }
        catch (IOException e)
        {
            throw new InvalidDataException("its body does not unpack (" + e.Message + ")");
        }
        return output.ToArray();
    }

    /// <summary>The name of a replay file in messages: the path as given.</summary>
    internal static string Quoted(string path) => "'" + path + "'";
}

/// <summary>A replay file that cannot be used; the message names the file and what is wrong with it.</summary>
public sealed class ReplayFileException(string path, string problem) : Exception($"The replay {ReplayFile.Quoted(path)} {problem}.")
{
    public string Path { get; } = path;
    /// <summary>
    /// The predicate alone, without path or full stop, since the message is put together around it:
    /// "is not there" becomes "The replay 'a.replay' is not there."
    /// </summary>
    public string Problem { get; } = problem;
}

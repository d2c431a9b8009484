/*
 * These tests cover a replay's way to disk and back, and the choice of which replay is kept as the
 * best. Run builds the sample replay they share, which ReplayFile encodes and decodes directly or
 * ReplayShelf writes to a temporary folder. An encoded file starts with the eight bytes RYREPLAY
 * and a format byte, and ends with a SHA-256 of all before it; the helpers at the end rely on that
 * layout to make files with one chosen fault.
 */
using System.Security.Cryptography;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;
using Rigyard.Engine.Time;
using Rigyard.Parking;
using Rigyard.Replays;

namespace Rigyard.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>A short run of level 8: forwards for a while, one strike, parked.</summary>
    internal static Replay Run(float seconds = 30f, int stars = 2, ReplayKind kind = ReplayKind.Level, int number = 8, RunOutcome outcome = RunOutcome.Parked)
    {
        // The recorded input is 120 frames of 1/60 s, two seconds in all, with the up arrow held
        // from frame 11 on. The seconds parameter is only the stated result and does not change
        // the number of frames.
        var frames = new List<RecordedFrame>();
        for (int i = 0; i < 120; i++)
        {
            var frame = new RecordedFrame { Seconds = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 };
            frame.Raw.KeysHeld[(int)Key.UpArrow] = i > 10;
            frames.Add(frame);
        }
        var input = InputRecording.Of(new ClockState(3, 3, 1, 0.02f, 200, 150), new InputCarry(), frames);
        // Offset and strikes are picked to give the wanted stars: 10 cm with no strike for three,
        // 40 cm with one strike for two, and 90 cm for one, since that is past the 60 cm limit.
        float offset = stars == 3 ? 10 : stars == 2 ? 40 : 90;
        // The store holds one entry of each kind used here, integer, float and string, so the
        // round trip passes through all three. A run that did not park has a null Result, and its
        // time stands in Seconds alone.
        return new Replay
        {
            Kind = kind,
            Number = number,
            Rig = 3,
            Scene = "MainLevel",
            GameVersion = ReplayFile.GameVersion,
            ContentVersion = "0123456789ab",
            Store = [new StoreEntry("CurrentLevel", StoreValueKind.Int, number, 0, ""), new StoreEntry("Rigyard.Volume.Master", StoreValueKind.Float, 0, 0.5f, ""),
                new StoreEntry("Rigyard.Binding.Horn", StoreValueKind.String, 0, 0, "H,None,West")],
            Bindings = "LeftArrow,A,DpadLeft",
            Input = input,
            Samples = [new StateSample(50, 50, 0xDEADBEEF, new RigPose(1.25f, -3.5f, 0.5f, 0.4f)), new StateSample(119, 100, 7, new RigPose(2f, 4f, 6f, 0f))],
            Strikes = [new StrikeMark(60, 2.7f, 6.4f)],
            Outcome = outcome,
            Result = outcome == RunOutcome.Parked ? new ParkResult(seconds, stars == 3 ? 0 : 1, offset, 1f) : null,
            Seconds = seconds,
        };
    }

    [Fact]
    public void A_replay_comes_back_whole_from_its_file()
    {
        var run = Run();
        var read = ReplayFile.Decode(ReplayFile.Encode(run), "run.replay");
        Assert.Equal((run.Kind, run.Number, run.Rig, run.Scene, run.GameVersion, run.ContentVersion, run.Bindings, run.Outcome, run.Result, run.Seconds),
            (read.Kind, read.Number, read.Rig, read.Scene, read.GameVersion, read.ContentVersion, read.Bindings, read.Outcome, read.Result, read.Seconds));
        Assert.Equal(run.Store, read.Store);
        // Poses are rounded when written, so the expected samples go through the same rounding
        // first; the other values must come back exactly.
        Assert.Equal(run.Samples.Select(s => s with { Pose = ReplayFile.OnFileGrid(s.Pose) }), read.Samples);
        Assert.Equal(run.Strikes, read.Strikes);
        Assert.Equal(run.Input.Frames, read.Input.Frames);
        Assert.Equal(run.FrameCount, read.FrameCount);
    }

    /// <summary>
    /// Each row gives a name, a way to spoil a good file and a part of the expected message. The
    /// newer format and the body that does not unpack carry a fresh checksum, so that reading gets
    /// past the checksum to the fault meant. Cutting 40 bytes takes the whole 32-byte checksum and
    /// eight bytes of the body.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "is not a replay file" },
        { "someone else's", _ => "<html>not a replay</html>"u8.ToArray(), "is not a replay file" },
        { "a newer format", bytes => Reformatted(bytes, 2), "format 2; this version of the game reads format 1" },
        { "one bit flipped", bytes => Flipped(bytes, bytes.Length / 2), "checksum does not match" },
        { "cut short", bytes => bytes[..(bytes.Length - 40)], "is damaged" },
        { "padded", bytes => [.. bytes, 0], "is damaged" },
        { "a body that does not unpack, checksummed", _ => Signed([.. "RYREPLAY"u8, 1, 4, 1, 2, 3, 4]), "is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_a_message_naming_the_file_and_the_fault(string what, Func<byte[], byte[]> damage, string message)
    {
        byte[] bytes = damage(ReplayFile.Encode(Run()));
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Decode(bytes, "best.replay"));
        Assert.Contains("'best.replay'", error.Message);
        // Assert.True is used here so that a failure names the row as well as the message
        // received.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_file_that_is_not_an_ordinary_file_or_is_missing_is_a_message_too()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Contains("is not there", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(Path.Combine(folder, "none.replay"))).Message);
            Assert.Contains("is a folder", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(folder)).Message);
            string big = Path.Combine(folder, "big.replay");
            // One byte over the limit, the smallest size that must be refused. Zeros do not begin
            // with RYREPLAY either, so the "cannot be read" message tells the refusal by size from
            // one by content.
            File.WriteAllBytes(big, new byte[ReplayFile.MaxFileBytes + 1]);
            Assert.Contains("cannot be read", Assert.Throws<ReplayFileException>(() => ReplayFile.Read(big)).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The challenger comes first and the kept run second. An exact tie is not better, so the kept
    /// run stays.
    /// </summary>
    [Theory]
    [InlineData(3, 40f, 2, 30f, true)]     // more stars, even if slower
    [InlineData(2, 25f, 2, 30f, true)]     // the same stars, sooner
    [InlineData(2, 30f, 2, 30f, false)]    // no better
    [InlineData(1, 10f, 2, 30f, false)]    // fewer stars, however quick
    public void A_park_beats_the_kept_one_with_more_stars_or_the_same_sooner(int stars, float seconds, int keptStars, float keptSeconds, bool better) =>
        Assert.Equal(better, ReplayOrder.Better(Run(seconds, stars), Run(keptSeconds, keptStars)));

    /// <summary>
    /// Both runs have the same 30 s, so the outcome alone decides.
    /// </summary>
    [Fact]
    public void A_run_that_did_not_park_never_beats_one_that_did_and_any_park_beats_one_that_did_not() =>
        Assert.Equal((false, true), (ReplayOrder.Better(Run(outcome: RunOutcome.Failed), Run()), ReplayOrder.Better(Run(), Run(outcome: RunOutcome.Left))));

    [Fact]
    public void The_kept_best_is_replaced_by_a_better_park_only_and_never_by_a_run_that_may_not_be_kept()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rigyard-shelf-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new DiagnosticLog();
            // The store sits in a real folder because the shelf puts its files beneath it. The
            // game shares this log, which lets the test look for the message about the damaged
            // file later.
            var game = new Game(PreferenceStore.Open(folder, log), log);
            var shelf = game.RunState<ReplayShelf>();
            string path = ReplayShelf.BestPath(game, ReplayKind.Level, 8)!;
            Assert.Equal(Path.Combine(folder, "replays", "level08.replay"), path);

            Keep(Run(30, 2));
            Assert.Equal(30f, ReplayFile.Read(path).Seconds);
            // None of these four may replace the 30 s, two-star park: the first is slower with
            // equal stars, the second has fewer stars, the third is better but not allowed to be
            // best, and the fourth did not park.
            Keep(Run(40, 2));
            Keep(Run(20, 1));
            Keep(Run(10, 3), mayBeBest: false);
            Keep(Run(12, 3, outcome: RunOutcome.Failed));
            Assert.Equal(30f, ReplayFile.Read(path).Seconds);
            // Three stars in 35 s beat two in 30 s, so the slower run is kept.
            Keep(Run(35, 3));
            Assert.Equal(35f, ReplayFile.Read(path).Seconds);
            Assert.Equal(35f, shelf.LastRun!.Seconds);

            // A damaged kept file gives way to the next park, and the log says so.
            File.WriteAllBytes(path, [1, 2, 3]);
            // One star in 50 s would lose to the 35 s park; it is kept only because the damaged
            // file offers nothing to compare with.
            Keep(Run(50, 1));
            Assert.Equal(50f, ReplayFile.Read(path).Seconds);
            Assert.Contains(log.Recent, line => line.Contains("is not a replay file", StringComparison.Ordinal));
            // Once the write is done, no temporary file may be left beside the replay.
            Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));

            // Waits for pending writes after each run, since the checks read the file straight
            // afterwards and could otherwise see the earlier content.
            void Keep(Replay run, bool mayBeBest = true)
            {
                shelf.Ended(game, run, mayBeBest);
                Assert.True(shelf.WaitForWrites(TimeSpan.FromSeconds(10), log));
            }
        }
        finally
        {
            // The test does not create the folder itself, so an early failure may leave nothing to
            // delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Byte 8 is the format, right after the eight-byte RYREPLAY. The old 32-byte checksum is cut
    /// off and a new one made; without that the file would fail on its checksum as well.
    /// </summary>
    private static byte[] Reformatted(byte[] bytes, byte format)
    {
        var copy = bytes.ToArray();
        copy[8] = format;
        return Signed(copy[..^32]);
    }

    /// <summary>
    /// Turns over a single bit of a copy and leaves the stored checksum alone, so the two no longer
    /// agree.
    /// </summary>
    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] Signed(byte[] body) => [.. body, .. SHA256.HashData(body)];
}

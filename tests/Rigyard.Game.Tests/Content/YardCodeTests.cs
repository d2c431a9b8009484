/*
 * Checks the text codes that carry a yard from one player to another. YardCode.Write packs a
 * YardDraft and its proof into letters and digits, and YardCode.Read gives back layout, proof and
 * id, or throws a YardCodeException with a fault kind and a message. A code is RY, a version
 * character, and an encoded body that ends in four check bytes. The tests cover round trips,
 * length limits, damaged or foreign texts, and whole codes whose yard breaks a rule. CodeAlphabet,
 * which turns bytes into characters and back, is tested by itself.
 */
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Rigyard.Content;
using Xunit.Abstractions;

namespace Rigyard.Tests.Content;

public class YardCodeTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_career_level_written_as_a_code_reads_back_piece_by_piece_within_300_characters()
    {
        foreach (var level in LevelLayouts.All)
        {
            // Three different entries, so that one lost or swapped with another would show in the
            // comparison.
            var proof = ProvenRigs.None.With(1, 3).With(4, 2).With(7, 1);
            string code = YardCode.Write(YardDraft.From(level), proof);
            output.WriteLine($"level {level.Number,2}: {code.Length} characters ({level.Obstacles.Count} obstacles, {level.Scenery.Count} pieces of scenery)");
            Assert.True(code.Length <= 300, $"{level}: {code.Length} characters");
            // The ASCII test matters: an ordinary letter test would also accept characters such as
            // é, which the reader refuses.
            Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c)));

            var read = YardCode.Read(code);
            AssertSameYard(level, read.Layout);
            Assert.Equal(proof, read.Proof);
            // The id is worked out from the yard alone, yet equals that of a code with a proof in
            // it, so the proof does not change a yard's identity.
            Assert.Equal(YardCode.IdOf(YardDraft.From(level)), read.Id);
        }
    }

    [Fact]
    public void The_fullest_yard_the_reader_takes_fits_a_code_and_reads_back()
    {
        // 300 obstacles and 300 pieces of scenery, each at a centimetre of its own, every size and heading given:
        // nothing for the compressor, so this is the longest code a yard can need.
        var random = new Random(26);
        // The fixed seed gives the same yard on each run. Start and bay lie 400 m out on both axes
        // while pieces stay within 300, so no piece can come near either and have the yard refused
        // for it.
        var yard = new YardDraft { Title = "Full yard", Yard = new Vector2(1000, 1000), Start = new(-400, -400, 0), Zone = new(400, 400, 0) };
        // Whole centimetres from -300 to 299.99, as the upper bound of Next is exclusive.
        float Place() => random.Next(-30000, 30000) / 100f;
        // Starts at 1 so that no size is 0; the range is 0.01 to 1.99 m.
        float Size() => random.Next(1, 200) / 100f;
        for (int i = 0; i < 300; i++)
        {
            yard.Obstacles.Add(new LayoutPiece(PieceKind.Cone, new GroundPose(Place(), Place(), random.Next(-3599, 3599) / 10f), Size(), Size(), Size()));
            yard.Scenery.Add(new LayoutPiece(PieceKind.Line, new GroundPose(Place(), Place(), random.Next(-3599, 3599) / 10f), Size(), Size(), Size()));
        }
        string code = YardCode.Write(yard, ProvenRigs.None.With(2, 3));
        output.WriteLine($"the fullest yard: {code.Length} characters");
        Assert.True(code.Length <= YardCode.MaxLength, $"{code.Length} characters");
        var read = YardCode.Read(code);
        Assert.Equal(600, read.Layout.Obstacles.Count + read.Layout.Scenery.Count);
        // The last obstacle comes back exactly only if the 299 before it were read at their right
        // lengths. Exact equality works as places are whole centimetres and headings whole tenths
        // of a degree.
        Assert.Equal(yard.Obstacles[299], read.Layout.Obstacles[299]);
    }

    [Fact]
    public void Blanks_and_line_breaks_a_paste_brings_are_ignored()
    {
        string code = YardCode.Write(YardDraft.From(LevelLayouts.All[7]), ProvenRigs.None);
        // Blanks at both ends, a Windows line break after 40 characters, and a mix of blank,
        // newline and tab after 90. The ids are compared, as equal ids mean the same yard was
        // read.
        string wrapped = "  " + code[..40] + "\r\n" + code[40..90] + " \n\t" + code[90..] + "\n";
        Assert.Equal(YardCode.Read(code).Id, YardCode.Read(wrapped).Id);
    }

    /// <summary>
    /// The expected faults show the order of the reader's checks: empty text, length, characters,
    /// prefix, version, then the body. A long run of A is therefore too long rather than wrongly
    /// prefixed, and a web address is refused for its colon. The version is one character counted
    /// through digits, capitals and small letters, so z stands for 61.
    /// </summary>
    public static TheoryData<string, YardCodeFault, string> Faults()
    {
        string good = YardCode.Write(YardDraft.From(LevelLayouts.All[7]), ProvenRigs.None.With(3, 3));
        // Always returns a character different from the one given, so the change is real wherever
        // it is made. Index 3 is the first character after RY1.
        char Other(char c) => c == 'a' ? 'b' : 'a';
        var random = new Random(7);
        // All random rows draw from the one seeded generator in order, so a row added between them
        // changes the texts of those after it.
        string Random(int length, string alphabet) => new(Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
        const string printable = "abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ 0123456789 .,;:!?-_+*/()[]{}\"'";
        var data = new TheoryData<string, YardCodeFault, string>
        {
            { "", YardCodeFault.NotACode, "There is no yard code here" },
            { "   \n ", YardCodeFault.NotACode, "There is no yard code here" },
            { good[..2] + "2" + good[3..], YardCodeFault.TooNew, "This yard code was made by a newer version of Rigyard (its format 2, this game reads up to 1)" },
            { good[..2] + "z" + good[3..], YardCodeFault.TooNew, "This yard code was made by a newer version of Rigyard (its format 61" },
            { good[..2] + "0" + good[3..], YardCodeFault.NotACode, "This is not a Rigyard yard code: its version" },
            { "XY" + good[2..], YardCodeFault.NotACode, "This is not a Rigyard yard code: a yard code begins with RY." },
            { "RY", YardCodeFault.NotACode, "This is not a Rigyard yard code" },
            { good[..3], YardCodeFault.Damaged, "This yard code is damaged (it is cut short" },
            { good[..^1], YardCodeFault.Damaged, "This yard code is damaged" },
            { good[..^7], YardCodeFault.Damaged, "This yard code is damaged" },
            { good[..(good.Length / 2)], YardCodeFault.Damaged, "This yard code is damaged" },
            { good + "a", YardCodeFault.Damaged, "This yard code is damaged" },
            { good.Insert(50, "Q"), YardCodeFault.Damaged, "This yard code is damaged" },
            { good[..3] + good[4..], YardCodeFault.Damaged, "This yard code is damaged" },
            { Random(120, printable), YardCodeFault.NotACode, "This is not a yard code: a code holds only letters and digits" },
            { "RY1" + Random(180, CodeAlphabet.Digits), YardCodeFault.Damaged, "This yard code is damaged" },
            { Random(10_240, printable), YardCodeFault.NotACode, "This is not a yard code: a code holds only letters and digits" },
            { "RY1" + Random(10_237, CodeAlphabet.Digits), YardCodeFault.Damaged, "This yard code is damaged" },
            { new string('A', 41_000), YardCodeFault.NotACode, "This text is too long to be a yard code: 41,000 characters" },
            { "RY1" + new string('0', YardCode.MaxLength), YardCodeFault.NotACode, "This text is too long to be a yard code" },
            { "https://example.com/" + good, YardCodeFault.NotACode, "This is not a yard code: a code holds only letters and digits, and this text has ':'" },
            { good.Replace(good[20], '\u00e9'), YardCodeFault.NotACode, "This is not a yard code: a code holds only letters and digits, and this text has 'é'" },
        };
        // One character changed, anywhere: the prefix, the version, the body, the check.
        foreach (int at in new[] { 3, 4, 10, good.Length / 2, good.Length - 6, good.Length - 1 })
            data.Add(good[..at] + Other(good[at]) + good[(at + 1)..], YardCodeFault.Damaged, "This yard code is damaged (a character is wrong, missing or extra)");
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_text_that_is_no_good_code_gives_a_clear_message(string text, YardCodeFault fault, string message)
    {
        var error = Assert.Throws<YardCodeException>(() => YardCode.Read(text));
        // The fault kind is for code to act on, the message for the player to read, so both are
        // checked.
        Assert.Equal(fault, error.Fault);
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void A_whole_code_of_a_yard_the_reader_refuses_says_what_rule_it_breaks()
    {
        var yard = YardDraft.From(LevelLayouts.All[0]);
        // Placed at the bay's own pose, the cone stands where the rig must park. The level already
        // has six obstacles, so this one is obstacles[6] in the message; the count of that level
        // matters here.
        yard.Obstacles.Add(new LayoutPiece(PieceKind.Cone, yard.Zone, 0.45f, 0.45f, 0.75f));
        // The code is whole and its check is right. The refusal comes from the layout rules
        // applied after unpacking, hence Unbuildable and not Damaged.
        var error = Assert.Throws<YardCodeException>(() => YardCode.Read(YardCode.Write(yard, ProvenRigs.None)));
        Assert.Equal(YardCodeFault.Unbuildable, error.Fault);
        Assert.StartsWith("This yard code holds a yard the game cannot build: yard: field 'zone' puts the rig against obstacles[6], a cone", error.Message);
    }

    [Fact]
    public void A_code_that_would_inflate_past_any_yard_is_refused_without_inflating_it()
    {
        // A tiny deflated body of a megabyte of zeros, with a good check: a decompression bomb.
        using var packed = new MemoryStream();
        // The stream must be closed before its bytes are taken, because the last block is written
        // only then; leaveOpen keeps the memory stream readable. 1 << 20 is 1,048,576 bytes.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(new byte[1 << 20]);
        var body = new List<byte> { 1 };
        body.AddRange(packed.ToArray());
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The check covers the prefix and version as well as the body, in this order. With any
        // other input the code would be refused for its check and the size limit would not be
        // reached.
        hash.AppendData(Encoding.ASCII.GetBytes("RY1"));
        hash.AppendData(body.ToArray());
        // Only the first 4 of the 32 hash bytes are kept, added after the hash has taken in the
        // body.
        body.AddRange(hash.GetHashAndReset()[..4]);
        string code = "RY1" + CodeAlphabet.Encode(body.ToArray());
        // Shows that the code is short, so the refusal below is due to its unpacked size and not
        // its length.
        Assert.True(code.Length < 2_000, $"{code.Length} characters");

        var error = Assert.Throws<YardCodeException>(() => YardCode.Read(code));
        Assert.Equal(YardCodeFault.Damaged, error.Fault);
        Assert.Contains("it unpacks to more than any yard holds", error.Message);
    }

    /// <summary>
    /// The titles are empty, 33 characters long, with a control character, and with slashes and
    /// dots as in a path.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A very long title of thirty-three")]
    [InlineData("Yard\u0007")]
    [InlineData("Yard/../../etc")]
    public void A_title_a_player_could_not_type_is_refused(string title)
    {
        var yard = YardDraft.From(LevelLayouts.All[1]);
        yard.Title = title;
        var error = Assert.Throws<YardCodeException>(() => YardCode.Read(YardCode.Write(yard, ProvenRigs.None)));
        Assert.Equal(YardCodeFault.Unbuildable, error.Fault);
        Assert.Contains("field 'title' must be", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(100)]
    public void The_alphabet_gives_back_any_bytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        // A leading 0xFF makes the first byte as large as it can be, a case random bytes might
        // miss. An empty array has no first byte, hence the condition.
        if (length > 0) bytes[0] = 0xFF;
        var text = CodeAlphabet.Encode(bytes);
        // The text length follows from the number of bytes alone, whatever their values.
        Assert.Equal(CodeAlphabet.CharactersOf(length), text.Length);
        Assert.Equal(bytes, CodeAlphabet.Decode(text));
    }

    /// <summary>
    /// Compares what a code carries; the level number is left out because a code does not hold one.
    /// The lists are compared in order, so pieces that came back rearranged would fail.
    /// </summary>
    internal static void AssertSameYard(LevelLayout expected, LevelLayout actual)
    {
        Assert.Equal(expected.Title, actual.Title);
        Assert.Equal(expected.Yard, actual.Yard);
        Assert.Equal(expected.Start, actual.Start);
        Assert.Equal(expected.Zone, actual.Zone);
        Assert.Equal(expected.Margin, actual.Margin);
        Assert.Equal(expected.SpeedLimit, actual.SpeedLimit);
        Assert.Equal(expected.Look, actual.Look);
        Assert.Equal(expected.Obstacles, actual.Obstacles);
        Assert.Equal(expected.Scenery, actual.Scenery);
    }
}

/*
 * Checks what the preference store remembers, in memory and after reopening from disk, and when it
 * writes at all. Setters and deletes change only the memory; Flush brings the changes to the file.
 * The round-trip tests therefore set, flush and then open a second store on the same directory,
 * which can know the values from the file alone. The last test counts writes through FaultyFiles
 * to show that unchanged values cost none.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Tests.Store;

public class PreferenceStoreTests
{
    /// <summary>
    /// Given as bit patterns because float equality is too weak here: 0 equals -0, and NaN.Equals
    /// accepts a NaN with another payload.
    /// </summary>
    public static TheoryData<uint> FloatBits => new()
    {
        0x00000000, // 0
        0x80000000, // -0
        0x00000001, // smallest subnormal
        0x007fffff, // largest subnormal
        0x7f7fffff, // float.MaxValue
        0xff7fffff, // float.MinValue
        0x7f800000, // +infinity
        0xff800000, // -infinity
        0x7fc00000, // NaN
        0xffc12345, // NaN with a sign and a payload
        0x3dcccccd, // 0.1f
    };

    [Theory]
    [MemberData(nameof(FloatBits))]
    public void Floats_come_back_bit_for_bit_after_reopening(uint bits)
    {
        using var dir = new StoreDirectory();
        var store = Stores.Open(dir);
        store.SetFloat("ViewDistance", BitConverter.UInt32BitsToSingle(bits));
        store.Flush();

        // Compares bits, not floats. With floats, 0x80000000 coming back as 0x00000000 would pass
        // unnoticed.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Stores.Open(dir).GetFloat("ViewDistance")));
    }

    public static TheoryData<string> OddKeys => new()
    {
        "", " ", "two words", "trailing ", "line\nbreak", "\r\n", "tab\there", @"back\slash", @"\s", @"\u0041", @"\",
        "é and 🚚", "\ud800", "x\udc00", "\0", "\x7f", "end 1 00", StoreFileFormat.Header, "i key 5",
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Any_key_and_string_survives_reopening_exactly(string key)
    {
        using var dir = new StoreDirectory();
        var store = Stores.Open(dir);
        // The odd text is used as key and as value, so both sides of an entry are tested. The
        // suffixes below add an int and a float under odd keys too.
        store.SetString(key, key + key);
        store.SetInt(key + "#int", int.MinValue);
        store.SetFloat(key + "#float", -1.5f);
        store.Flush();

        var reopened = Stores.Open(dir);
        // Sorted by ordinal, the plain key comes before its longer forms, and "#float" before
        // "#int", whatever order the store lists them in.
        Assert.Equal(new[] { key, key + "#float", key + "#int" }, reopened.Entries.Select(e => e.Key).Order(StringComparer.Ordinal));
        Assert.Equal(key + key, reopened.GetString(key));
        Assert.Equal(int.MinValue, reopened.GetInt(key + "#int"));
        Assert.Equal(-1.5f, reopened.GetFloat(key + "#float"));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_zero_or_empty()
    {
        var store = PreferenceStore.InMemory();
        Assert.False(store.HasKey("Coins"));
        Assert.Equal((0, 0f, ""), (store.GetInt("Coins"), store.GetFloat("Coins"), store.GetString("Coins")));

        store.SetFloat("ViewDistance", 430f);
        store.SetString("Sound", "On");
        Assert.True(store.HasKey("ViewDistance"));
        // There is no conversion between kinds: 430f read as an int gives 0, not 430, although
        // HasKey reports the key.
        Assert.Equal(0, store.GetInt("ViewDistance"));
        Assert.Equal("", store.GetString("ViewDistance"));
        Assert.Equal(0f, store.GetFloat("Sound"));
    }

    [Fact]
    public void Keys_differ_by_letter_case_in_memory_and_on_disk()
    {
        using var dir = new StoreDirectory();
        var store = Stores.Open(dir);
        store.SetInt("health", 2);
        store.SetInt("Health", 3);
        store.SetString("Sound", "On");
        store.Flush();

        var reopened = Stores.Open(dir);
        Assert.Equal((2, 3), (reopened.GetInt("health"), reopened.GetInt("Health")));
        Assert.False(reopened.HasKey("HEALTH"));
        Assert.False(reopened.HasKey("sound"));
    }

    /// <summary>
    /// The second save must replace the first completely: Coins takes its new value and the deleted
    /// Level0 may not come back. In each expected entry the fields of the other kinds hold zero or
    /// empty text.
    /// </summary>
    [Fact]
    public void Reopening_shows_the_last_values_saved_with_their_kinds()
    {
        using var dir = new StoreDirectory();
        var store = Stores.Open(dir);
        store.SetInt("Coins", 1400);
        store.SetInt("Level0", 3);
        store.Flush();
        store.SetInt("Coins", int.MaxValue);
        store.SetFloat("Minutes0", 2f);
        store.SetString("Sound", "Off");
        store.DeleteKey("Level0");
        store.Flush();

        Assert.Equal(
            new[]
            {
                new StoreEntry("Coins", StoreValueKind.Int, int.MaxValue, 0f, ""),
                new StoreEntry("Minutes0", StoreValueKind.Float, 0, 2f, ""),
                new StoreEntry("Sound", StoreValueKind.String, 0, 0f, "Off"),
            },
            Stores.Open(dir).Entries);
    }

    [Fact]
    public void Clearing_everything_is_saved_too()
    {
        using var dir = new StoreDirectory();
        var store = Stores.Open(dir);
        store.SetInt("FirstRun", 3);
        store.SetString("Sound", "On");
        store.Flush();
        // Removing everything counts as a change. If the next Flush skipped the write, the old
        // file would bring FirstRun and Sound back.
        store.DeleteAll();
        Assert.False(store.HasKey("FirstRun"));
        store.Flush();

        var reopened = Stores.Open(dir);
        Assert.Equal(0, reopened.Count);
        Assert.Equal(0, reopened.GetInt("FirstRun"));
    }

    [Fact]
    public void Only_a_frame_that_changed_something_writes_the_file()
    {
        using var dir = new StoreDirectory();
        var files = new FaultyFiles();
        // FaultyFiles is used for its counter here; its writes are left to succeed.
        var store = PreferenceStore.Open(dir.Path, new DiagnosticLog(), files, new ManualClock());
        store.SetInt("Coins", 5);
        store.SetFloat("ViewDistance", 0f);
        store.SetFloat("Nan", float.NaN);
        store.SetString("Sound", "On");
        store.DeleteKey("absent");
        Assert.Equal(0, files.Writes);
        // Four new values make one write, and the second Flush finds nothing left to save.
        store.Flush();
        store.Flush();
        Assert.Equal(1, files.Writes);

        // The same values again, as code that writes every frame does.
        store.SetInt("Coins", 5);
        store.SetFloat("ViewDistance", 0f);
        // NaN is not equal to itself under ==, so a store comparing that way would see a change
        // here and write in every frame.
        store.SetFloat("Nan", float.NaN);
        store.SetString("Sound", "On");
        store.DeleteKey("absent");
        store.Flush();
        Assert.Equal(1, files.Writes);

        // The opposite case: -0f == 0f, yet the bits differ, so this has to be saved. It is the
        // second write, and the changed letter case of "on" the third.
        store.SetFloat("ViewDistance", -0f);
        store.Flush();
        store.SetString("Sound", "on");
        store.Flush();
        Assert.Equal(3, files.Writes);
    }
}

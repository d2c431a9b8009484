/*
 * Checks the player's kept yards: importing codes, saving, listing, finding and deleting them in a
 * preference store. Each test starts with an empty in-memory store, fills it through MyYards or
 * with raw entries, and reads it back through List and Find or as plain entries. The id that
 * Import or Save returns ties a yard's code, its result and its place in the list together.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Yards;

namespace Rigyard.Tests.Yards;

public class MyYardsTests
{
    private static readonly string Good = YardCode.Write(YardDraft.From(LevelLayouts.All[7]), ProvenRigs.None.With(1, 3));

    public static TheoryData<string, string> Damaged()
    {
        // The fixed seed gives the same random texts on each run, so a failing case can be
        // repeated.
        var random = new Random(25);
        string Text(int length, string alphabet) => new(Enumerable.Range(0, length).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
        int at = Good.Length / 2;
        // The changed character becomes b if it was a, and a otherwise, so it is sure to differ
        // from the good code.
        return new TheoryData<string, string>
        {
            { "one character changed", Good[..at] + (Good[at] == 'a' ? 'b' : 'a') + Good[(at + 1)..] },
            { "cut short", Good[..(Good.Length - 9)] },
            { "a future version", "RY5" + Good[3..] },
            { "random text", Text(200, "abcdefghij klmnopqrstuvwxyz,.") },
            { "10 kB of text", Text(10_240, "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwxyz") },
            { "10 kB of text and blanks", Text(10_240, "RY1 \n") },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_code_gives_a_clear_message_and_changes_nothing_in_the_store(string what, string text)
    {
        var store = PreferenceStore.InMemory();
        // A yard and a level number are stored first, so the comparison of entries would show a
        // loss or an overwrite as well as an addition.
        MyYards.Import(store, Good);
        store.SetInt(Keys.CurrentLevel, 4);
        var before = store.Entries.ToArray();

        var error = Assert.Throws<YardCodeException>(() => MyYards.Import(store, text));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
        Assert.Matches("^This (yard code|is not|text is too long)", error.Message);
        Assert.Equal(before, store.Entries.ToArray());
    }

    [Fact]
    public void A_yard_is_listed_once_however_often_it_is_pasted_and_a_wider_proof_replaces_the_kept_one()
    {
        var store = PreferenceStore.InMemory();
        var log = new DiagnosticLog();
        var first = MyYards.Import(store, Good);
        MyYards.Import(store, YardCode.Write(YardDraft.From(LevelLayouts.All[2]), ProvenRigs.None));
        // The same code gives the same id, so pasting it again adds no entry: two different yards
        // stay two after three imports.
        Assert.Equal(first.Id, MyYards.Import(store, Good).Id);
        Assert.Equal(2, MyYards.List(store, log).Count);

        // The kept proof covers rig 1; the wider one adds rig 5, which makes the count 2. It
        // belongs to the same draft, so it updates the entry under the same id.
        var wider = YardCode.Write(first.Yard.Draft, ProvenRigs.None.With(1, 3).With(5, 2));
        MyYards.Import(store, wider);
        Assert.Equal(2, MyYards.Find(store, first.Id)!.Yard.Proof.Count);
        // A narrower one does not take its place.
        MyYards.Import(store, Good);
        Assert.Equal(2, MyYards.Find(store, first.Id)!.Yard.Proof.Count);
        // Importing does not mark a yard as built here; Save does.
        Assert.False(MyYards.Find(store, first.Id)!.Built);
    }

    [Fact]
    public void A_kept_yard_goes_to_the_top_marked_as_built_here_and_a_deleted_one_leaves_no_key_behind()
    {
        var store = PreferenceStore.InMemory();
        var log = new DiagnosticLog();
        MyYards.Import(store, Good);
        var yard = YardEditor.NewYard(2);
        string id = MyYards.Save(store, yard, ProvenRigs.None.With(3, 1));
        var list = MyYards.List(store, log);
        Assert.Equal(id, list[0].Id);
        Assert.True(list[0].Built);
        // A result is recorded before the deletion so that Delete has more than the code to
        // remove: no key that begins with the yard's prefix and id may remain.
        ResultStore.RecordYard(store, id, new ParkResult(40, 0, 10, 0.5f));
        Assert.Equal(3, MyYards.Find(store, id)!.BestStars);

        MyYards.Delete(store, id);
        Assert.Single(MyYards.List(store, log));
        Assert.DoesNotContain(store.Entries, e => e.Key.StartsWith(OwnKeys.YardPrefix + id, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_list_of_ids_or_code_in_the_store_is_passed_over_with_a_line_in_the_log()
    {
        var store = PreferenceStore.InMemory();
        var log = new DiagnosticLog();
        var kept = MyYards.Import(store, Good);
        // The list holds an entry that is no id, the good id twice, and an id whose code cannot be
        // read. List must return the good yard once and name the unreadable one in the log instead
        // of throwing.
        store.SetString(OwnKeys.Yards, $"../../etc,{kept.Id},{kept.Id},0123456789ab");
        store.SetString(OwnKeys.YardCode("0123456789ab"), "RY1nonsense");
        var list = MyYards.List(store, log);
        Assert.Equal(kept.Id, Assert.Single(list).Id);
        Assert.Contains(log.Recent, line => line.Contains("0123456789ab cannot be read", StringComparison.Ordinal));
    }
}

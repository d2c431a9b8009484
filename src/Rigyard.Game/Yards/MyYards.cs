using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Yards;

/// <summary>One of My yards: its id, the yard and its code, whether it was built here, and the player's best on it.</summary>
public sealed record YardEntry(string Id, SharedYard Yard, string Code, bool Built, int BestStars, float BestSeconds);

/// <summary>
/// My yards: the player's own yards and those imported from a code, kept in the store under <see cref="OwnKeys.Yards"/>
/// (the ids in order) and <see cref="OwnKeys.YardCode"/> (each one's code, proof included). A yard's id is a hash of
/// the yard, so importing one that is already there finds it rather than adding it twice. A code that cannot be read
/// changes nothing.
/// </summary>
public static class MyYards
{
    /// <summary>The most yards the list keeps.</summary>
    public const int MaxYards = 100;

    /// <summary>The yards in the list's order; one whose code can no longer be read is left out, and the log says so.</summary>
    public static IReadOnlyList<YardEntry> List(PreferenceStore store, DiagnosticLog log)
    {
        var entries = new List<YardEntry>();
        foreach (string id in Ids(store))
        {
            string code = store.GetString(OwnKeys.YardCode(id));
            try
            {
                entries.Add(Entry(store, id, code, YardCode.Read(code)));
            }
            catch (YardCodeException e)
            {
                log.Warn($"My yards: yard {id} cannot be read and is not listed: {e.Message}");
            }
        }
        return entries;
    }

    /// <summary>The yard of that id, when the list has one that reads.</summary>
    public static YardEntry? Find(PreferenceStore store, string id)
    {
        if (!Ids(store).Contains(id)) return null;
        string code = store.GetString(OwnKeys.YardCode(id));
        try
        {
            return Entry(store, id, code, YardCode.Read(code));
        }
        catch (YardCodeException)
        {
            return null;
        }
    }

    /// <summary>
    /// Adds the yard of a pasted code at the top of the list, or finds it there already (a code with more rigs proven
    /// replaces the one kept). Anything wrong with the code is a <see cref="YardCodeException"/> with the store untouched.
    /// </summary>
    public static YardEntry Import(PreferenceStore store, string text)
    {
        var yard = YardCode.Read(text);
        string code = YardCode.Write(yard.Draft, yard.Proof);
        var ids = Ids(store);
        if (ids.Contains(yard.Id))
        {
            if (Find(store, yard.Id) is not { } kept || kept.Yard.Proof.Count < yard.Proof.Count) store.SetString(OwnKeys.YardCode(yard.Id), code);
            return Find(store, yard.Id)!;
        }
        if (ids.Count >= MaxYards)
            throw new YardCodeException(YardCodeFault.NoRoom, $"My yards is full ({MaxYards} yards): delete one to make room.");
        store.SetString(OwnKeys.YardCode(yard.Id), code);
        ids.Insert(0, yard.Id);
        SetIds(store, ids);
        return Entry(store, yard.Id, code, yard);
    }

    /// <summary>Keeps a yard of the builder's (with its proof) at the top of the list, marked as built here; gives its id.</summary>
    public static string Save(PreferenceStore store, YardDraft yard, ProvenRigs proof)
    {
        string id = YardCode.IdOf(yard);
        var ids = Ids(store);
        if (!ids.Contains(id) && ids.Count >= MaxYards)
            throw new YardCodeException(YardCodeFault.NoRoom, $"My yards is full ({MaxYards} yards): delete one to make room.");
        ids.Remove(id);
        ids.Insert(0, id);
        store.SetString(OwnKeys.YardCode(id), YardCode.Write(yard, proof));
        store.SetYes(OwnKeys.YardBuilt(id), true);
        SetIds(store, ids);
        return id;
    }

    /// <summary>Takes a yard off the list with all it kept.</summary>
    public static void Delete(PreferenceStore store, string id)
    {
        var ids = Ids(store);
        if (!ids.Remove(id)) return;
        SetIds(store, ids);
        store.DeleteKey(OwnKeys.YardCode(id));
        store.DeleteKey(OwnKeys.YardBuilt(id));
        store.DeleteKey(OwnKeys.YardBestStars(id));
        store.DeleteKey(OwnKeys.YardBestSeconds(id));
    }

    /// <summary>The ids of the list: twelve hex digits each; anything else in the key is passed over.</summary>
    private static List<string> Ids(PreferenceStore store)
    {
        var ids = new List<string>();
        foreach (string id in store.GetString(OwnKeys.Yards).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (IsId(id) && !ids.Contains(id) && ids.Count < MaxYards) ids.Add(id);
        return ids;
    }

    private static void SetIds(PreferenceStore store, List<string> ids) => store.SetString(OwnKeys.Yards, string.Join(",", ids));

    public static bool IsId(string text) => text.Length == 12 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static YardEntry Entry(PreferenceStore store, string id, string code, SharedYard yard) =>
        new(id, yard, code, store.IsYes(OwnKeys.YardBuilt(id)), ResultStore.BestStars(store, id), ResultStore.BestSeconds(store, id));
}

/*
 * These tests pin how a park is scored and what is remembered of it. ParkResult turns strikes,
 * offset and heading into one to three stars, and StarHint words what the next star asks. The
 * storage tests each open a fresh in-memory store, record parks in sequence through ResultStore
 * and read back the last result and the best. The order of the Record calls matters, since each
 * park is judged against what the earlier ones left.
 */
using Rigyard.Assists;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class StarRuleTests
{
    /// <summary>
    /// The limits are inclusive: 25 cm and 1.5° still earn three stars, while 25.1 cm or 1.6° drops
    /// to two. One strike costs the third star however precise the park, and 60 cm with 4° is the
    /// last two-star placement. The 300 s row shows a slow park losing nothing.
    /// </summary>
    [Theory]
    // seconds, strikes, offset cm, heading °, stars
    [InlineData(30f, 0, 0f, 0f, 3)]
    [InlineData(300f, 0, 25f, 1.5f, 3)]
    [InlineData(30f, 0, 25.1f, 0f, 2)]
    [InlineData(30f, 0, 0f, 1.6f, 2)]
    [InlineData(30f, 1, 0f, 0f, 2)]
    [InlineData(30f, 1, 60f, 4f, 2)]
    [InlineData(30f, 2, 0f, 0f, 1)]
    [InlineData(30f, 0, 61f, 0f, 1)]
    [InlineData(30f, 0, 0f, 4.1f, 1)]
    [InlineData(30f, 0, 190f, 9f, 1)]
    public void Stars_come_from_strikes_and_precision_never_from_time(float seconds, int strikes, float offsetCm, float heading, int stars) =>
        Assert.Equal(stars, new ParkResult(seconds, strikes, offsetCm, heading).Stars);

    [Theory]
    [InlineData("Rigyard.LastOffset", float.NaN)]
    [InlineData("Rigyard.LastSeconds", -4f)]
    [InlineData("Rigyard.BestSeconds2", float.PositiveInfinity)]
    public void Damaged_results_in_the_store_read_as_none_rather_than_as_figures(string key, float value)
    {
        // A sound result goes in first, so just one of its figures is spoiled. The keys of the
        // last result carry no level number, while the best time's key ends in the level, here 2.
        var store = Rigyard.Engine.Store.PreferenceStore.InMemory();
        ResultStore.Record(store, 2, new ParkResult(40, 0, 20, 1));
        store.SetFloat(key, value);
        // One bad figure voids the last result as a whole, which reads as null; a bad best time
        // reads as 0, meaning none.
        if (key.StartsWith("Rigyard.Last", StringComparison.Ordinal)) Assert.Null(ResultStore.Last(store, 2));
        else Assert.Equal(0f, ResultStore.BestSeconds(store, 2));
        // A damaged best never blocks a real one.
        ResultStore.Record(store, 2, new ParkResult(50, 0, 20, 1));
        Assert.Equal(3, ResultStore.BestStars(store, 2));
        // Only the sign is checked, because the rows differ: the 40 s best is spoiled in one of
        // them and untouched in the others.
        Assert.True(ResultStore.BestSeconds(store, 2) > 0);
    }

    /// <summary>
    /// The strike condition appears only when strikes stand in the way of the next star. Imperial
    /// figures are converted to one decimal: 25 / 2.54 gives 9.8 in and 45 / 2.54 gives 17.7 in.
    /// </summary>
    [Theory]
    // strikes, offset cm, heading °, units, the hint
    [InlineData(0, 45f, 0.8f, UnitSystem.Metric, "★★★: within 25 cm and 1.5° — you were 45 cm, 0.8°")]
    [InlineData(1, 10f, 0.5f, UnitSystem.Metric, "★★★: no strike, within 25 cm and 1.5° — you were 10 cm, 0.5°, 1 strike")]
    [InlineData(0, 130f, 2f, UnitSystem.Metric, "★★☆: within 60 cm and 4° — you were 130 cm, 2.0°")]
    [InlineData(2, 30f, 1f, UnitSystem.Metric, "★★☆: at most 1 strike, within 60 cm and 4° — you were 30 cm, 1.0°, 2 strikes")]
    [InlineData(0, 45f, 0.8f, UnitSystem.Imperial, "★★★: within 9.8 in and 1.5° — you were 17.7 in, 0.8°")]
    public void The_win_screen_says_what_the_next_star_asks_beside_how_the_park_went(int strikes, float offsetCm, float heading, UnitSystem units, string hint) =>
        Assert.Equal(hint, StarHint.For(new ParkResult(60, strikes, offsetCm, heading), units));

    [Fact]
    public void A_three_star_park_is_told_there_is_no_star_left_but_the_clock() =>
        Assert.StartsWith("★★★: ", StarHint.For(new ParkResult(60, 0, 5, 0.2f), UnitSystem.Metric));
}

public class AssistedResultTests
{
    private const int Level = 4;
    /// <summary>
    /// Tidy earns three stars in 40 s. Sloppy is quicker at 30 s but its 80 cm offset is past the
    /// 60 cm limit, so it earns one star: it can take the best time but not the best stars.
    /// </summary>
    private static readonly ParkResult Tidy = new(40, 0, 10, 0.5f);
    private static readonly ParkResult Sloppy = new(30, 0, 80, 0.5f);

    [Fact]
    public void A_park_an_assist_helped_is_marked_with_it_in_the_last_result_and_the_best_it_set()
    {
        var store = Rigyard.Engine.Store.PreferenceStore.InMemory();
        ResultStore.Record(store, Level, Tidy with { Assists = Assist.SlowerGame | Assist.AutopilotPedals });
        Assert.Equal(Assist.SlowerGame | Assist.AutopilotPedals, ResultStore.Last(store, Level)!.Value.Assists);
        // The pair holds the assists behind the best stars first, then those behind the best time;
        // one park set both here.
        Assert.Equal((Assist.SlowerGame | Assist.AutopilotPedals, Assist.SlowerGame | Assist.AutopilotPedals), ResultStore.BestAssists(store, Level));

        // A faster park with fewer stars, made without help: the time is its own now, the stars still the assisted ones.
        ResultStore.Record(store, Level, Sloppy);
        Assert.False(ResultStore.Last(store, Level)!.Value.Assisted);
        Assert.Equal((Assist.SlowerGame | Assist.AutopilotPedals, Assist.None), ResultStore.BestAssists(store, Level));

        // The same stars with less help, then with other help: only the first lightens the mark.
        ResultStore.Record(store, Level, Tidy with { Seconds = 50, Assists = Assist.SlowerGame });
        // The 50 s of these parks is slower than the best time of 30 s, so just the stars' mark is
        // in play.
        Assert.Equal(Assist.SlowerGame, ResultStore.BestAssists(store, Level).Stars);
        ResultStore.Record(store, Level, Tidy with { Seconds = 50, Assists = Assist.AutopilotSteering });
        Assert.Equal(Assist.SlowerGame, ResultStore.BestAssists(store, Level).Stars);
        ResultStore.Record(store, Level, Tidy with { Seconds = 50 });
        Assert.Equal(Assist.None, ResultStore.BestAssists(store, Level).Stars);
    }

    [Fact]
    public void A_player_who_never_used_an_assist_has_no_assist_keys_and_a_damaged_mark_names_nothing_unknown()
    {
        var store = Rigyard.Engine.Store.PreferenceStore.InMemory();
        ResultStore.Record(store, Level, Tidy);
        ResultStore.Record(store, Level, Sloppy);
        Assert.DoesNotContain(store.Entries, e => e.Key.Contains("Assists", StringComparison.Ordinal));

        // -1 has every bit set, so reading it back as exactly AssistNames.All shows that bits
        // outside the known assists are dropped.
        store.SetInt(OwnKeys.LastAssists, -1);
        Assert.Equal(AssistNames.All, ResultStore.Last(store, Level)!.Value.Assists);
        Assert.Equal("trailer assist  ·  slower game  ·  autopilot's pedals  ·  autopilot's steering", AssistNames.Of(AssistNames.All));
    }
}

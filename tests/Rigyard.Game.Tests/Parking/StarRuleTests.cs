using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class StarRuleTests
{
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
        var store = Rigyard.Engine.Store.PreferenceStore.InMemory();
        ResultStore.Record(store, 2, new ParkResult(40, 0, 20, 1));
        store.SetFloat(key, value);
        if (key.StartsWith("Rigyard.Last", StringComparison.Ordinal)) Assert.Null(ResultStore.Last(store, 2));
        else Assert.Equal(0f, ResultStore.BestSeconds(store, 2));
        // A damaged best never blocks a real one.
        ResultStore.Record(store, 2, new ParkResult(50, 0, 20, 1));
        Assert.Equal(3, ResultStore.BestStars(store, 2));
        Assert.True(ResultStore.BestSeconds(store, 2) > 0);
    }

    [Fact]
    public void A_park_with_the_trailer_assist_is_marked_in_the_last_park_and_in_the_best_it_sets_with_the_stars_as_earned()
    {
        var store = Rigyard.Engine.Store.PreferenceStore.InMemory();
        // Unassisted parks write no mark at all.
        ResultStore.Record(store, 8, new ParkResult(60, 0, 40, 2));
        Assert.DoesNotContain(store.Entries, e => e.Key.Contains("Assisted", StringComparison.Ordinal));

        // Assisted: three stars, a new best of stars but not of time.
        ResultStore.Record(store, 8, new ParkResult(70, 0, 10, 1, Assisted: true));
        Assert.Equal(3, ResultStore.BestStars(store, 8));
        Assert.True(ResultStore.Last(store, 8)!.Value.Assisted);
        Assert.Equal((true, false), ResultStore.BestAssisted(store, 8));

        // The same stars without it, and quicker: the best no longer needed the assist.
        ResultStore.Record(store, 8, new ParkResult(50, 0, 20, 1));
        Assert.False(ResultStore.Last(store, 8)!.Value.Assisted);
        Assert.Equal((false, false), ResultStore.BestAssisted(store, 8));

        // A quicker assisted park marks the best time only.
        ResultStore.Record(store, 8, new ParkResult(40, 1, 20, 1, Assisted: true));
        Assert.Equal((false, true), ResultStore.BestAssisted(store, 8));
    }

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

/*
 * Checks how the showroom turns the career rigs and a JSON file of taglines into the entries it
 * presents. One test runs the real content through LoadTaglines and Present, another feeds Rating
 * small lists of numbers, and the last writes broken files to the temp folder and reads the error
 * that LoadTaglines throws.
 */
using Rigyard.Content;
using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class ShowroomTests
{
    [Fact]
    public void The_career_rigs_are_presented_by_name_with_a_line_each_and_ratings_spanning_the_scale()
    {
        var shown = Showroom.Present(Rigs.Load(), Showroom.LoadTaglines(Showroom.DefaultPath));

        Assert.Equal(Levels.TruckCount, shown.Count);
        // Compares the names as sequences, so the showroom must also keep the order in which the
        // rigs load.
        Assert.Equal(Rigs.Load().Select(r => r.Name), shown.Select(r => r.Name));
        Assert.All(shown, r => Assert.NotEmpty(r.Tagline));
        // Ratings are relative to the other rigs, so in each of the three the weakest must get 1
        // and the strongest MaxRating.
        foreach (var ratings in new[] { shown.Select(r => r.Power), shown.Select(r => r.Speed), shown.Select(r => r.Handling) })
        {
            Assert.Equal(1, ratings.Min());
            Assert.Equal(Showroom.MaxRating, ratings.Max());
        }
    }

    /// <summary>
    /// The lowest value maps to 1 and the highest to 5, rounded between: 8400 lies 700/4200 of the
    /// way from 7700 to 11900, giving 1 + 4 × 0.167 = 1.67, so 2. With no spread, as with equal
    /// values or a single one, the rating is the middle, 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f }, new[] { 1, 3, 5 })]
    [InlineData(new[] { 7700f, 8400f, 11900f }, new[] { 1, 2, 5 })]
    [InlineData(new[] { 40f, 40f }, new[] { 3, 3 })]
    [InlineData(new[] { 5f }, new[] { 3 })]
    public void Ratings_place_each_value_between_the_lowest_and_the_highest(float[] values, int[] expected)
    {
        Assert.Equal(expected, values.Select((_, i) => Showroom.Rating(values, i)));
    }

    /// <summary>
    /// Indexes in the messages count from 0, so the blank seventh line is 'taglines[6]'. A text of
    /// only spaces counts as empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "taglines": [] }""", "field 'taglines' lists 0 lines, not 7")]
    [InlineData("""{ "lines": [] }""", "field 'taglines' is missing")]
    [InlineData("""{ "taglines": 7 }""", "field 'taglines' must be a list of texts")]
    [InlineData("""{ "taglines": [ "a", "b", "c", "d", "e", "f", "  " ] }""", "field 'taglines[6]' must be a non-empty text")]
    [InlineData("""{ "taglines": [ "a", "b", "c", "d", "e", 6, "g" ] }""", "field 'taglines[5]' must be a non-empty text")]
    [InlineData("""{ "taglines": [ "a" """, "is not valid JSON")]
    public void A_bad_showroom_file_is_an_error_naming_the_file_and_the_field(string json, string expected)
    {
        // A fresh GUID in the name keeps the cases from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"showroom-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<ContentException>(() => Showroom.LoadTaglines(path));
            Assert.StartsWith(Path.GetFileName(path) + ":", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class ShowroomTests
{
    [Fact]
    public void The_shipped_showroom_has_seven_distinct_rigs_with_every_rating_in_range()
    {
        var rigs = Showroom.Load(Showroom.DefaultPath);
        Assert.Equal(Levels.TruckCount, rigs.Count);
        Assert.Equal(rigs.Count, rigs.Select(r => r.Name).Distinct().Count());
        Assert.All(rigs, r => Assert.All(new[] { r.Power, r.Speed, r.Handling }, v => Assert.InRange(v, 1, Showroom.MaxRating)));
    }

    private const string GoodRig = """{ "name": "A", "tagline": "B", "cab": "cabover", "paint": "#102030", "trailer": "box", "load": "#FFFFFF", "power": 1, "speed": 2, "handling": 3 }""";

    [Theory]
    [InlineData("""{ "rigs": [] }""", "lists 0 rigs, not 7")]
    [InlineData("""{ "trucks": [] }""", "'rigs' must be a list")]
    [InlineData("""{ "rigs": [ RIG, RIG, RIG, RIG, RIG, RIG, { "name": "A" } ] }""", "rigs[6].tagline")]
    [InlineData("""{ "rigs": [ RIG, RIG, RIG, RIG, RIG, RIG, X ] }""", "rigs[6].paint is 'red'")]
    [InlineData("""{ "rigs": [ RIG, RIG, RIG, RIG, RIG, RIG, W ] }""", "rigs[6].cab is 'bonnet'; it must be one of cabover, conventional, highroof")]
    [InlineData("""{ "rigs": [ RIG, RIG, RIG, RIG, RIG, RIG, Y ] }""", "rigs[6].trailer is 'bus'")]
    [InlineData("""{ "rigs": [ RIG, RIG, RIG, RIG, RIG, RIG, Z ] }""", "rigs[6].power must be a whole number from 1 to 5")]
    [InlineData("""{ "rigs": [ RIG """, "not valid JSON")]
    public void A_bad_showroom_file_is_an_error_naming_the_file_and_the_field(string template, string expected)
    {
        string json = template.Replace("RIG", GoodRig)
            .Replace("W", GoodRig.Replace("\"cabover\"", "\"bonnet\""))
            .Replace("X", GoodRig.Replace("#102030", "red"))
            .Replace("Y", GoodRig.Replace("\"box\"", "\"bus\""))
            .Replace("Z", GoodRig.Replace("\"power\": 1", "\"power\": 6"));
        string path = Path.Combine(Path.GetTempPath(), $"showroom-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => Showroom.Load(path));
            Assert.StartsWith(Path.GetFileName(path) + ":", error.Message);
            Assert.Contains(expected, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/*
 * Checks the colour-vision simulation through its two entry points: one returns the seen version
 * of a single colour, the other rewrites an array of RGBA bytes in place. The distance between
 * colours before and after simulation shows whether greys hold still and whether two hues merge.
 * The byte test takes its expected values from the single-colour path, so it proves that the two
 * agree.
 */
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class ColourVisionTests
{
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Theory]
    [InlineData(ColourVisionKind.Protanopia)]
    [InlineData(ColourVisionKind.Deuteranopia)]
    [InlineData(ColourVisionKind.Tritanopia)]
    public void Greys_keep_their_lightness_under_every_deficiency(ColourVisionKind kind)
    {
        foreach (float grey in new[] { 0f, 0.18f, 0.5f, 1f })
        {
            var seen = ColourVision.Simulate(new Color(grey, grey, grey), kind);
            Assert.True(Distance(seen, new Color(grey, grey, grey)) < 0.01f, $"{kind}: grey {grey} seen as {seen}");
        }
    }

    [Theory]
    // Two colours told apart by hue (the menus' danger red and success green; a blue and a green of like lightness),
    // a viewer, and whether that viewer runs them together (under two thirds of their difference) or still sees them apart.
    [InlineData(ColourVisionKind.Protanopia, 226, 76, 66, 76, 196, 110, true)]
    [InlineData(ColourVisionKind.Deuteranopia, 226, 76, 66, 76, 196, 110, true)]
    [InlineData(ColourVisionKind.Tritanopia, 226, 76, 66, 76, 196, 110, false)]
    [InlineData(ColourVisionKind.Tritanopia, 64, 115, 217, 77, 166, 140, true)]
    [InlineData(ColourVisionKind.Deuteranopia, 64, 115, 217, 77, 166, 140, false)]
    public void A_deficiency_runs_together_the_hues_it_confuses_and_keeps_others_apart(ColourVisionKind kind,
        byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, bool confused)
    {
        Color a = Color.FromBytes(r1, g1, b1), b = Color.FromBytes(r2, g2, b2);
        // The red and the green differ by 150, 120 and 44 byte steps, about 197 overall, so a
        // viewer who confuses them must see less than about 131. A result between two thirds and
        // nine tenths fails whichever way the row is marked.
        float normal = Distance(a, b), seen = Distance(ColourVision.Simulate(a, kind), ColourVision.Simulate(b, kind));
        Assert.True(confused ? seen < normal * 2 / 3 : seen > normal * 0.9f, $"{kind}: {normal:0.00} apart, seen {seen:0.00}");
    }

    [Fact]
    public void A_picture_is_simulated_pixel_by_pixel_as_single_colours_are_and_keeps_its_alpha()
    {
        // Two pixels of four bytes each; the first has alpha 200, so a simulation that wrote full
        // opacity would be caught.
        byte[] pixels = [226, 76, 66, 200, 76, 196, 110, 255];
        var expected = ColourVision.Simulate(Color.FromBytes(226, 76, 66), ColourVisionKind.Deuteranopia).ToBytes();
        ColourVision.Simulate(pixels, ColourVisionKind.Deuteranopia);
        Assert.Equal((expected.R, expected.G, expected.B), (pixels[0], pixels[1], pixels[2]));
        Assert.Equal(200, pixels[3]);
        byte[] untouched = [1, 2, 3, 4];
        ColourVision.Simulate(untouched, ColourVisionKind.Normal);
        Assert.Equal([1, 2, 3, 4], untouched);
    }
}

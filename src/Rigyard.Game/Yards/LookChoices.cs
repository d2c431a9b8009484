using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Yards;

/// <summary>
/// The looks the builder offers: the career's surfaces, skies, hours and weather, and the paint of its yards (walls,
/// roofs and fences together, as each of its five looks has them, and the usual paint).
/// </summary>
public static class LookChoices
{
    /// <summary>The plain paint, then the career's in the order its levels first show them (levels 1 to 5).</summary>
    public static readonly string[] PaintNames = ["Plain", "City depot", "Logistics park", "Industrial estate", "Harbour", "Docks"];

    /// <summary>The paint schemes: the usual one, then each of the career's looks by the level that shows it first.</summary>
    public static IReadOnlyList<(Vector3 Walls, Vector3 Roofs, Vector3 Fence)> Paints => paints.Value;

    private static readonly Lazy<IReadOnlyList<(Vector3, Vector3, Vector3)>> paints = new(() =>
    {
        var list = new List<(Vector3, Vector3, Vector3)> { (YardLook.Usual.Walls, YardLook.Usual.Roofs, YardLook.Usual.Fence) };
        foreach (var level in LevelLayouts.All)
        {
            var paint = (level.Look.Walls, level.Look.Roofs, level.Look.Fence);
            if (!list.Contains(paint) && list.Count < PaintNames.Length) list.Add(paint);
        }
        return list;
    });

    /// <summary>Which paint scheme a look wears, or −1 for one of its own (a yard made elsewhere).</summary>
    public static int PaintOf(YardLook look)
    {
        for (int i = 0; i < Paints.Count; i++)
            if (Paints[i] == (look.Walls, look.Roofs, look.Fence)) return i;
        return -1;
    }

    public static YardLook WithPaint(YardLook look, int index)
    {
        var (walls, roofs, fence) = Paints[Wrap(index, Paints.Count)];
        return look with { Walls = walls, Roofs = roofs, Fence = fence };
    }

    /// <summary>The look with one of its parts stepped on to the next choice (or back, for a negative step).</summary>
    public static YardLook Step(YardLook look, LookPart part, int step) => part switch
    {
        LookPart.Surface => look with { Surface = (YardSurface)Wrap((int)look.Surface + step, YardLook.SurfaceNames.Length) },
        LookPart.Paint => WithPaint(look, Math.Max(PaintOf(look), 0) + step),
        LookPart.Sky => look with { Sky = (YardSky)Wrap((int)look.Sky + step, YardLook.SkyNames.Length) },
        LookPart.Hour => look with { Hour = (YardHour)Wrap((int)look.Hour + step, YardLook.HourNames.Length) },
        LookPart.Weather => look with { Weather = (YardWeather)Wrap((int)look.Weather + step, YardLook.WeatherNames.Length) },
        _ => look,
    };

    /// <summary>"worn asphalt", "Harbour", "hazy", "dusk", "rain": what the part is now.</summary>
    public static string Name(YardLook look, LookPart part) => part switch
    {
        LookPart.Surface => YardLook.SurfaceNames[(int)look.Surface],
        LookPart.Paint => PaintOf(look) is >= 0 and var i ? PaintNames[i] : "Its own",
        LookPart.Sky => YardLook.SkyNames[(int)look.Sky],
        LookPart.Hour => YardLook.HourNames[(int)look.Hour],
        LookPart.Weather => YardLook.WeatherNames[(int)look.Weather],
        _ => "",
    };

    private static int Wrap(int value, int count) => ((value % count) + count) % count;
}

/// <summary>The parts of a yard's look the builder steps through.</summary>
public enum LookPart { Surface, Paint, Sky, Hour, Weather }

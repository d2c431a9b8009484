using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// How a level's yard is dressed: the paving, the colours of its buildings and fences, the daylight, the hour
/// and the weather. It changes no piece's place or size. Two layouts with equal looks share their materials.
/// Colours are red, green and blue, each 0 to 1 (written #RRGGBB in a file); every field may be left out.
/// </summary>
public readonly record struct YardLook(YardSurface Surface, Vector3 Walls, Vector3 Roofs, Vector3 Fence, YardSky Sky,
    YardHour Hour = YardHour.Day, YardWeather Weather = YardWeather.Dry)
{
    /// <summary>The look of a layout whose file gives none.</summary>
    public static readonly YardLook Usual = new(
        YardSurface.Asphalt,
        Walls: new Vector3(0.66f, 0.58f, 0.5f),
        Roofs: new Vector3(0.3f, 0.31f, 0.33f),
        Fence: new Vector3(0.45f, 0.5f, 0.48f),
        YardSky.Clear);

    public static readonly string[] SurfaceNames = ["asphalt", "concrete", "worn asphalt", "block paving"];
    public static readonly string[] SkyNames = ["clear", "hazy", "warm", "overcast"];
    public static readonly string[] HourNames = ["day", "dusk"];
    public static readonly string[] WeatherNames = ["dry", "wet", "rain"];

    /// <summary>Whether the yard's lamps are lit: at dusk, and at night.</summary>
    public bool LampsLit(bool night) => night || Hour == YardHour.Dusk;
}

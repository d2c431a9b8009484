using System.Numerics;

namespace Rigyard.Parking;

/// <summary>What a yard is paved with.</summary>
public enum YardSurface { Asphalt, Concrete, WornAsphalt, BlockPaving }

/// <summary>The light of the day a yard is played in; every one of them is daylight.</summary>
public enum YardSky { Clear, Hazy, Warm, Overcast }

/// <summary>
/// How a level's yard is dressed: the paving, the colours of its buildings and fences and the daylight. It
/// changes no piece's place or size. Two layouts with equal looks share their materials.
/// </summary>
public readonly record struct YardLook(YardSurface Surface, Vector3 Walls, Vector3 Roofs, Vector3 Fence, YardSky Sky)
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
}

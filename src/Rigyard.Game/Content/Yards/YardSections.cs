using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// Reads the parts every yard file shares, a level's or a garage route's: its number, the ground, places on it,
/// the pieces that stand on it and its look. Each checks its own ranges; rules that tie parts together stay with
/// the list that reads the file.
/// </summary>
internal static class YardSections
{
    private const float MinYard = 30f, MaxYard = 1000f;
    private const float MaxPieceSize = 200f;

    /// <summary>
    /// Most obstacles, and most pieces of scenery, a yard holds. Each piece is a body in the physics world and a
    /// model in every frame: on the software rasteriser 300 trees nearly double a level's frame and 600 cones add
    /// a fifth to it, where the fullest shipped yard has 50 obstacles and 71 pieces of scenery.
    /// </summary>
    public const int MaxPieces = 300;

    /// <summary>The number in <paramref name="field"/>, 1 to <paramref name="max"/>, which must be the one the file's name gives it.</summary>
    public static int Number(ContentReader root, string field, int max, int expected)
    {
        int number = root.Int(field, 1, max);
        if (number != expected) throw root.Error(field, $"says {number} but the file is that of {field} {expected}");
        return number;
    }

    /// <summary>The size of the ground, "yard": width (x) and length (z).</summary>
    public static Vector2 Ground(ContentReader root)
    {
        var yard = root.Object("yard");
        return new Vector2(yard.Float("width", MinYard, MaxYard), yard.Float("length", MinYard, MaxYard));
    }

    /// <summary>A place inside the yard and a heading (0 when left out).</summary>
    public static GroundPose Pose(ContentReader reader, Vector2 yard) => new(
        reader.Float("x", -yard.X / 2, yard.X / 2),
        reader.Float("z", -yard.Y / 2, yard.Y / 2),
        reader.Float("heading", 0, -360, 360));

    /// <summary>
    /// The plan of a yard whose title, ground and start are read: with the lists "obstacles" and "scenery" (each
    /// may be left out, and holds at most <see cref="MaxPieces"/>) and the "look" (the usual one when left out).
    /// </summary>
    public static YardPlan Plan(ContentReader root, string title, Vector2 yard, GroundPose start)
    {
        var obstacles = new List<LayoutPiece>();
        foreach (var item in root.Objects("obstacles", MaxPieces)) obstacles.Add(Piece(item, obstacles: true));
        var scenery = new List<LayoutPiece>();
        foreach (var item in root.Objects("scenery", MaxPieces)) scenery.Add(Piece(item, obstacles: false));
        var look = root.OptionalObject("look");
        return new YardPlan(title, root.File, yard, start, obstacles, scenery, look is null ? YardLook.Usual : Look(look.Value));
    }

    /// <summary>A look's fields may each be left out, keeping the usual one.</summary>
    private static YardLook Look(ContentReader reader)
    {
        var usual = YardLook.Usual;
        return new YardLook(
            reader.Has("surface") ? (YardSurface)Array.IndexOf(YardLook.SurfaceNames, reader.OneOf("surface", YardLook.SurfaceNames)) : usual.Surface,
            reader.Has("walls") ? reader.Colour("walls") : usual.Walls,
            reader.Has("roofs") ? reader.Colour("roofs") : usual.Roofs,
            reader.Has("fence") ? reader.Colour("fence") : usual.Fence,
            reader.Has("sky") ? (YardSky)Array.IndexOf(YardLook.SkyNames, reader.OneOf("sky", YardLook.SkyNames)) : usual.Sky,
            reader.Has("hour") ? (YardHour)Array.IndexOf(YardLook.HourNames, reader.OneOf("hour", YardLook.HourNames)) : usual.Hour,
            reader.Has("weather") ? (YardWeather)Array.IndexOf(YardLook.WeatherNames, reader.OneOf("weather", YardLook.WeatherNames)) : usual.Weather);
    }

    private static LayoutPiece Piece(ContentReader reader, bool obstacles)
    {
        string kindName = reader.String("kind");
        var info = PieceKindInfo.Named(kindName);
        if (info == null || info.IsObstacle != obstacles)
        {
            string wrongPlace = info == null ? "" : obstacles ? " (it is scenery)" : " (it is an obstacle)";
            throw reader.Error("kind", $"must be one of {PieceKindInfo.Names(obstacles)}, not '{kindName}'{wrongPlace}");
        }
        var pose = new GroundPose(
            reader.Float("x", -MaxYard, MaxYard),
            reader.Float("z", -MaxYard, MaxYard),
            reader.Float("heading", 0, -360, 360));
        float width = Size(reader, "width", info.Width);
        float length = Size(reader, "length", info.Length);
        float height = Size(reader, "height", info.Height);
        return new LayoutPiece(info.Kind, pose, width, length, height);
    }

    /// <summary>A piece's size in metres, 0.01 to 200; a kind with no usual size (0) must give it.</summary>
    private static float Size(ContentReader reader, string field, float usual)
    {
        if (usual == 0 && !reader.Has(field)) throw reader.Error(field, "is missing (this kind has no usual size)");
        return reader.Float(field, usual, 0.01f, MaxPieceSize);
    }
}

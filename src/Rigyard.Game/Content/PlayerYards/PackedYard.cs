using System.Numerics;
using Rigyard.Engine.Store;

namespace Rigyard.Content;

/// <summary>
/// A yard and its proof as the bytes of a share code. Places and sizes are whole centimetres and headings tenths of
/// a degree, written in the coarsest of metres, decimetres or centimetres that holds each exactly (a yard's pieces
/// mostly stand on whole metres); each piece's place is written from the last piece of its kind, so rows and grids
/// come out as runs of the same few bytes for the compressor. A size the kind has as usual is left out.
/// <para>
/// Reading trusts nothing: a count is checked against the reader's longest list before anything is made of it, every
/// number is bounded, and bytes left over are a fault. Whether the values make a yard is the level reader's to say.
/// </para>
/// </summary>
internal static class PackedYard
{
    /// <summary>Bits of a piece's first byte: the kind in the low four, then which sizes and whether a heading are written.</summary>
    private const int KindMask = 0x0F, WidthGiven = 0x10, LengthGiven = 0x20, HeightGiven = 0x40, HeadingGiven = 0x80;

    /// <summary>Bounds of what a value may be before the reader's own ranges: wide enough for any of them, so the reader says what is wrong.</summary>
    private const long MaxCentimetres = 1_000_000, MaxTenths = 100_000;

    public static byte[] Write(YardDraft yard, ProvenRigs proof)
    {
        var bytes = new PackedWriter(512);
        bytes.String(yard.Title);
        Centimetres(bytes, yard.Yard.X);
        Centimetres(bytes, yard.Yard.Y);
        Pose(bytes, yard.Start);
        Pose(bytes, yard.Zone);
        Centimetres(bytes, yard.Margin.Along);
        Centimetres(bytes, yard.Margin.Across);
        Tenths(bytes, yard.SpeedLimit);
        var look = yard.Look;
        bytes.Byte((byte)((int)look.Surface | (int)look.Sky << 2 | (int)look.Hour << 4 | (int)look.Weather << 5));
        Colour(bytes, look.Walls);
        Colour(bytes, look.Roofs);
        Colour(bytes, look.Fence);
        bytes.Varint(proof.Packed);
        Pieces(bytes, yard.Obstacles);
        Pieces(bytes, yard.Scenery);
        return bytes.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a yard this format can hold.</exception>
    public static (YardDraft Yard, ProvenRigs Proof) Read(byte[] data)
    {
        var bytes = new PackedReader(data);
        var yard = new YardDraft { Title = bytes.String("the title", 4 * LevelLayouts.MaxPlayerTitle) };
        yard.Yard = new Vector2(Centimetres(bytes), Centimetres(bytes));
        yard.Start = Pose(bytes);
        yard.Zone = Pose(bytes);
        yard.Margin = new BayMargin(Centimetres(bytes), Centimetres(bytes));
        yard.SpeedLimit = Tenths(bytes);
        int dress = bytes.Byte();
        if ((dress & 3) >= YardLook.SurfaceNames.Length || (dress >> 4 & 1) >= YardLook.HourNames.Length || dress >> 5 >= YardLook.WeatherNames.Length)
            throw new InvalidDataException("the look names no surface, hour or weather the game has");
        yard.Look = new YardLook((YardSurface)(dress & 3), Colour(bytes), Colour(bytes), Colour(bytes), (YardSky)(dress >> 2 & 3),
            (YardHour)(dress >> 4 & 1), (YardWeather)(dress >> 5));
        ulong proof = bytes.Varint();
        if (proof >= 1UL << 2 * Rigs.Count) throw new InvalidDataException("the proof names rigs the game does not have");
        yard.Obstacles = Pieces(bytes, obstacles: true);
        yard.Scenery = Pieces(bytes, obstacles: false);
        if (!bytes.AtEnd) throw new InvalidDataException($"{bytes.Remaining} bytes are left over after the yard");
        return (yard, new ProvenRigs((ushort)proof));
    }

    private static void Pieces(PackedWriter bytes, List<LayoutPiece> pieces)
    {
        bytes.Varint((ulong)pieces.Count);
        var last = new (long X, long Z)[PieceKindInfo.All.Count];
        foreach (var piece in pieces)
        {
            var info = PieceKindInfo.Of(piece.Kind);
            int head = (int)piece.Kind
                | (piece.Width != info.Width ? WidthGiven : 0) | (piece.Length != info.Length ? LengthGiven : 0)
                | (piece.Height != info.Height ? HeightGiven : 0) | (piece.Pose.Heading != 0 ? HeadingGiven : 0);
            bytes.Byte((byte)head);
            long x = Round(piece.Pose.X, 100), z = Round(piece.Pose.Z, 100);
            ref var from = ref last[(int)piece.Kind];
            Scaled(bytes, x - from.X);
            Scaled(bytes, z - from.Z);
            from = (x, z);
            if ((head & HeadingGiven) != 0) Tenths(bytes, piece.Pose.Heading);
            if ((head & WidthGiven) != 0) Centimetres(bytes, piece.Width);
            if ((head & LengthGiven) != 0) Centimetres(bytes, piece.Length);
            if ((head & HeightGiven) != 0) Centimetres(bytes, piece.Height);
        }
    }

    private static List<LayoutPiece> Pieces(PackedReader bytes, bool obstacles)
    {
        int count = bytes.Int(obstacles ? "the number of obstacles" : "the number of pieces of scenery", 0, YardSections.MaxPieces);
        var pieces = new List<LayoutPiece>(count);
        var last = new (long X, long Z)[PieceKindInfo.All.Count];
        for (int i = 0; i < count; i++)
        {
            int head = bytes.Byte();
            int kind = head & KindMask;
            if (kind >= PieceKindInfo.All.Count) throw new InvalidDataException($"a piece is of kind {kind}, which the game does not have");
            var info = PieceKindInfo.All[kind];
            ref var from = ref last[kind];
            long x = from.X + Scaled(bytes, MaxCentimetres), z = from.Z + Scaled(bytes, MaxCentimetres);
            if (Math.Abs(x) > MaxCentimetres || Math.Abs(z) > MaxCentimetres) throw new InvalidDataException("a piece lies too far out to be on any yard");
            from = (x, z);
            float heading = (head & HeadingGiven) != 0 ? Tenths(bytes) : 0;
            float width = (head & WidthGiven) != 0 ? Centimetres(bytes) : info.Width;
            float length = (head & LengthGiven) != 0 ? Centimetres(bytes) : info.Length;
            float height = (head & HeightGiven) != 0 ? Centimetres(bytes) : info.Height;
            pieces.Add(new LayoutPiece(info.Kind, new GroundPose(x / 100f, z / 100f, heading), width, length, height));
        }
        return pieces;
    }

    private static void Pose(PackedWriter bytes, GroundPose pose)
    {
        Centimetres(bytes, pose.X);
        Centimetres(bytes, pose.Z);
        Tenths(bytes, pose.Heading);
    }

    private static GroundPose Pose(PackedReader bytes) => new(Centimetres(bytes), Centimetres(bytes), Tenths(bytes));

    private static void Colour(PackedWriter bytes, Vector3 colour)
    {
        foreach (float channel in (ReadOnlySpan<float>)[colour.X, colour.Y, colour.Z])
            bytes.Byte((byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255));
    }

    private static Vector3 Colour(PackedReader bytes) => new(bytes.Byte() / 255f, bytes.Byte() / 255f, bytes.Byte() / 255f);

    private static void Centimetres(PackedWriter bytes, float metres) => Scaled(bytes, Round(metres, 100));

    private static float Centimetres(PackedReader bytes) => Scaled(bytes, MaxCentimetres) / 100f;

    private static void Tenths(PackedWriter bytes, float value) => Scaled(bytes, Round(value, 10));

    private static float Tenths(PackedReader bytes) => Scaled(bytes, MaxTenths) / 10f;

    /// <summary>A value of the format's finest unit at its nearest; what no unit holds (not a number, too large) as a value the reader refuses.</summary>
    private static long Round(float value, int perUnit)
    {
        double scaled = Math.Round((double)value * perUnit);
        return double.IsFinite(scaled) ? (long)Math.Clamp(scaled, -MaxCentimetres * 4, MaxCentimetres * 4) : MaxCentimetres * 4;
    }

    /// <summary>
    /// A whole number of the finest unit, in hundreds, tens or ones of it, whichever is the coarsest that holds it
    /// exactly: the unit in the low two bits, the sign next, the count above.
    /// </summary>
    private static void Scaled(PackedWriter bytes, long value)
    {
        long size = Math.Abs(value);
        (long count, int unit) = size % 100 == 0 ? (size / 100, 0) : size % 10 == 0 ? (size / 10, 1) : (size, 2);
        bytes.Varint((ulong)((count << 1 | (value < 0 ? 1L : 0)) << 2 | (long)unit));
    }

    private static long Scaled(PackedReader bytes, long max)
    {
        ulong raw = bytes.Varint();
        int unit = (int)(raw & 3);
        if (unit == 3) throw new InvalidDataException("a number is written in a unit the format does not have");
        ulong count = raw >> 3;
        ulong limit = (ulong)(4 * max);
        if (count > limit) throw new InvalidDataException("a number is out of every range");
        long value = (long)count * (unit == 0 ? 100 : unit == 1 ? 10 : 1);
        if (value > 4 * max) throw new InvalidDataException("a number is out of every range");
        return (raw >> 2 & 1) != 0 ? -value : value;
    }
}

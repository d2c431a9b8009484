using Rigyard.Content;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// Yards made for the planner's tests, of kinds the twenty levels do not have: a bay at the end of a lane 45 m
/// long, a bay behind a parked rig reached by an S-curve, a bay at right angles between two parked rigs, and a
/// bay in a corner with one way in. Each is numbered as a career level so the level scene can build it.
/// </summary>
internal static class TestYards
{
    public static TheoryData<string> Names() => new() { "long reverse", "s-curve", "between rigs", "corner" };

    public static LevelLayout Named(string name) => name switch
    {
        "long reverse" => LongReverse(),
        "s-curve" => SCurve(),
        "between rigs" => BetweenRigs(),
        "corner" => Corner(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such test yard."),
    };

    /// <summary>A bay at the end of a lane 45 m long and 6 m wide, walls either side and at its end: backed in all the way.</summary>
    public static LevelLayout LongReverse()
    {
        const float laneEnd = 60, lane = 45, half = 3f;
        return Yard(1, "Long reverse", 70, 150, new GroundPose(-20, -40, 90), new GroundPose(0, laneEnd - 0.8f - 9.25f, 180),
            [Wall(-half, laneEnd - lane / 2, 0, lane), Wall(half, laneEnd - lane / 2, 0, lane), Wall(0, laneEnd, 90, 2 * half + 0.3f)]);
    }

    /// <summary>A bay between walls, a parked rig on its centre line 22 m short of it and a wall close beyond it: in with an S past the parked rig.</summary>
    public static LevelLayout SCurve()
    {
        const float centre = 30, gap = 22, side = 3.15f, bayEnd = centre - 9.25f;
        return Yard(2, "S-curve", 70, 110, new GroundPose(-20, -35, 0), new GroundPose(0, centre, 0),
            [Truck(0, bayEnd - gap - 8.25f, 0), Wall(0, centre + 9.25f + 2.5f, 90, 30), Wall(-side, centre + 1.25f, 0, 21), Wall(side, centre + 1.25f, 0, 21)]);
    }

    /// <summary>A bay at right angles to an aisle 25 m wide, between two parked rigs with 1.2 m to spare either side of a rig in it.</summary>
    public static LevelLayout BetweenRigs()
    {
        const float centre = 30, x = 3.775f;
        return Yard(3, "Between rigs", 90, 100, new GroundPose(-28, 8, 90), new GroundPose(0, centre, 180),
            [Truck(-x, centre, 180), Truck(x, centre, 180), Truck(-x - 5, centre, 180), Truck(x + 5, centre, 180),
             Wall(0, centre + 9.25f + 1.5f, 90, 40), Wall(0, centre - 9.25f - 25, 90, 60)]);
    }

    /// <summary>A bay in a corner, nose to the yard's edge, reached only along a corridor 8 m wide from one side.</summary>
    public static LevelLayout Corner()
    {
        const float width = 90, length = 80, north = length / 2 - 1, east = width / 2 - 1;
        return Yard(4, "Corner", width, length, new GroundPose(-20, -20, 0), new GroundPose(east - 1.5f - 9.25f, north - 4f, 90),
            [Wall(east - 25, north - 8, 90, 50), Wall(east - 50, north - 18, 0, 20)]);
    }

    private static LevelLayout Yard(int number, string title, float width, float length, GroundPose start, GroundPose zone, List<LayoutPiece> obstacles) => new()
    {
        Number = number, Title = title, Source = title, Yard = new(width, length), Start = start, Zone = zone, Obstacles = obstacles,
        Scenery = Fence(width, length),
    };

    private static List<LayoutPiece> Fence(float width, float length)
    {
        float x = width / 2 - 1, z = length / 2 - 1;
        return [Piece(PieceKind.Fence, 0, z, 90, 0.1f, 2 * x, 2), Piece(PieceKind.Fence, 0, -z, 90, 0.1f, 2 * x, 2),
            Piece(PieceKind.Fence, x, 0, 0, 0.1f, 2 * z, 2), Piece(PieceKind.Fence, -x, 0, 0, 0.1f, 2 * z, 2)];
    }

    private static LayoutPiece Piece(PieceKind kind, float x, float z, float heading, float width, float length, float height) =>
        new(kind, new GroundPose(x, z, heading), width, length, height);

    private static LayoutPiece Wall(float x, float z, float heading, float length) => Piece(PieceKind.Wall, x, z, heading, 0.3f, length, 2.4f);

    private static LayoutPiece Truck(float x, float z, float heading) => Piece(PieceKind.Truck, x, z, heading, 2.55f, 16.5f, 3.9f);
}

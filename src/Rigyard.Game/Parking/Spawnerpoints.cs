using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// Level placement, when the level scene is created: restores health, switches on the layout of the level the
/// player chose ("CurrentLevel", read once as the scene was built: <see cref="Chosen"/>) and puts all seven trucks on
/// that layout's start marker, before anything drives or detects. A level number outside 1 to 20 leaves the authored
/// scene as it is, but for a player's yard (<see cref="PlayerYard"/>), which is played in place of the career's.
/// </summary>
public sealed class Spawnerpoints : Behaviour
{
    public const int LevelCount = 20;

    public GameObject? Car1, Car2, Car3, Car4, Car5, Car6, Car7;

    public GameObject? Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10,
        Level11, Level12, Level13, Level14, Level15, Level16, Level17, Level18, Level19, Level20;

    public Transform? spawnPoint1, spawnPoint2, spawnPoint3, spawnPoint4, spawnPoint5, spawnPoint6, spawnPoint7,
        spawnPoint8, spawnPoint9, spawnPoint10, spawnPoint11, spawnPoint12, spawnPoint13, spawnPoint14,
        spawnPoint15, spawnPoint16, spawnPoint17, spawnPoint18, spawnPoint19, spawnPoint20;

    /// <summary>The level the scene is built for, handed by its builder; none until then.</summary>
    public ChosenLevel Chosen = new(0, null);

    /// <summary>The root and start marker of a player's yard, when the scene plays one in place of the career's.</summary>
    public GameObject? PlayerYard;
    public Transform? playerYardSpawnPoint;

    /// <summary>The start marker of the chosen level, where the trucks were put; none when no level was chosen.</summary>
    public Transform? Marker => Chosen.Layout switch
    {
        { IsPlayerYard: true } => playerYardSpawnPoint,
        { } layout => SpawnPoints[layout.Number - 1],
        null => null,
    };

    protected override void OnCreated()
    {
        Game.Store.SetInt(Keys.Health, 3);
        if (Chosen.Layout is not { } layout) return;

        (layout.IsPlayerYard ? PlayerYard : Levels[layout.Number - 1])?.SetActive(true);
        var marker = Marker;
        if (marker == null) return;
        foreach (var car in Cars)
        {
            if (car == null) continue;
            car.Transform.Position = marker.Position;
            car.Transform.Rotation = marker.Rotation;
        }
    }

    /// <summary>Wires the player's yard the scene plays, for scene builders.</summary>
    public void SetPlayerYard(GameObject layout, Transform marker) => (PlayerYard, playerYardSpawnPoint) = (layout, marker);

    /// <summary>Wires the seven trucks in truck-number order, for scene builders.</summary>
    public void SetCars(IReadOnlyList<GameObject> cars) =>
        (Car1, Car2, Car3, Car4, Car5, Car6, Car7) = (cars[0], cars[1], cars[2], cars[3], cars[4], cars[5], cars[6]);

    /// <summary>The seven trucks in truck-number order.</summary>
    public GameObject?[] Cars => [Car1, Car2, Car3, Car4, Car5, Car6, Car7];

    /// <summary>The layout roots in level order.</summary>
    public GameObject?[] Levels =>
    [
        Level1, Level2, Level3, Level4, Level5, Level6, Level7, Level8, Level9, Level10,
        Level11, Level12, Level13, Level14, Level15, Level16, Level17, Level18, Level19, Level20,
    ];

    /// <summary>The start markers in level order.</summary>
    public Transform?[] SpawnPoints =>
    [
        spawnPoint1, spawnPoint2, spawnPoint3, spawnPoint4, spawnPoint5, spawnPoint6, spawnPoint7, spawnPoint8,
        spawnPoint9, spawnPoint10, spawnPoint11, spawnPoint12, spawnPoint13, spawnPoint14, spawnPoint15,
        spawnPoint16, spawnPoint17, spawnPoint18, spawnPoint19, spawnPoint20,
    ];

    /// <summary>Wires the layout root and start marker of a level by number, for scene builders.</summary>
    public void SetLevel(int number, GameObject layout, Transform marker)
    {
        switch (number)
        {
            case 1: Level1 = layout; spawnPoint1 = marker; break;
            case 2: Level2 = layout; spawnPoint2 = marker; break;
            case 3: Level3 = layout; spawnPoint3 = marker; break;
            case 4: Level4 = layout; spawnPoint4 = marker; break;
            case 5: Level5 = layout; spawnPoint5 = marker; break;
            case 6: Level6 = layout; spawnPoint6 = marker; break;
            case 7: Level7 = layout; spawnPoint7 = marker; break;
            case 8: Level8 = layout; spawnPoint8 = marker; break;
            case 9: Level9 = layout; spawnPoint9 = marker; break;
            case 10: Level10 = layout; spawnPoint10 = marker; break;
            case 11: Level11 = layout; spawnPoint11 = marker; break;
            case 12: Level12 = layout; spawnPoint12 = marker; break;
            case 13: Level13 = layout; spawnPoint13 = marker; break;
            case 14: Level14 = layout; spawnPoint14 = marker; break;
            case 15: Level15 = layout; spawnPoint15 = marker; break;
            case 16: Level16 = layout; spawnPoint16 = marker; break;
            case 17: Level17 = layout; spawnPoint17 = marker; break;
            case 18: Level18 = layout; spawnPoint18 = marker; break;
            case 19: Level19 = layout; spawnPoint19 = marker; break;
            case 20: Level20 = layout; spawnPoint20 = marker; break;
            default: throw new ArgumentOutOfRangeException(nameof(number), number, "Levels are numbered 1 to 20.");
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;

namespace Rigyard.Scenes;

/// <summary>
/// Turns one level layout into scene objects under a root named "Level{n}": the yard surface (which the rig
/// stands on), the parking zone, the obstacles (tagged "Obstacle", each with its <see cref="Playerhitobstacle"/>),
/// the scenery, its light and weather (lamps lit at dusk and when <c>night</c> is asked for) and the start marker
/// "spawnPoint{n}". The root is left switched off.
/// </summary>
internal static class LayoutBuilder
{
    /// <summary>Light obstacles are knocked about by the rig; heavy ones stand firm.</summary>
    private const float ConeMass = 6f, BarrierMass = 180f;

    public static (GameObject Root, Transform Marker, ParkingManager Zone) Build(Game game, LevelLayout layout, YardLooks looks, bool night = false)
    {
        var root = new GameObject(game, "Level" + layout.Number);
        var palette = looks.For(layout.Look);
        Ground(root, layout.Yard, palette);
        var zone = ZoneBuilder.Build(root, layout.Zone, layout.Sizes);
        Pieces(root, layout, layout.Obstacles, layout.Scenery, looks, palette, strikes: true);
        YardDressing.Build(root, layout, looks, night);

        var marker = Child(root, "spawnPoint" + layout.Number).Transform;
        marker.SetPositionAndRotation(layout.Start.Position, layout.Start.Rotation);

        root.SetActive(false);
        return (root, marker, zone);
    }

    /// <summary>The yard surface the rig stands on, centred on its parent.</summary>
    public static void Ground(GameObject root, Vector2 size, YardPalette palette)
    {
        var yard = Child(root, "Yard");
        var surface = yard.AddComponent<MeshRenderer>();
        surface.Mesh = Primitives.Plane(size.X, size.Y, 8, 1);
        surface.Material = new Material(palette.Surface) { TextureScale = size / 6 };
        surface.CastShadows = false;
        surface.IsStatic = true;
        var ground = yard.AddComponent<BoxCollider>();
        ground.Size = new Vector3(size.X, 1, size.Y);
        ground.Centre = new Vector3(0, -0.5f, 0);
    }

    /// <summary>
    /// The obstacles and scenery of a yard under "Obstacles" and "Scenery", with everything that never moves
    /// drawn from a few merged meshes under "Looks", made once per <paramref name="content"/> (layouts never
    /// change while the game runs, so a retry reuses the meshes of the first load). Pieces keep their colliders.
    /// Obstacles of a parking level count strikes (<paramref name="strikes"/>); elsewhere they only stand in the way.
    /// </summary>
    public static void Pieces(GameObject root, object content, IReadOnlyList<LayoutPiece> obstaclePieces, IReadOnlyList<LayoutPiece> sceneryPieces,
        YardLooks looks, YardPalette palette, bool strikes)
    {
        var cached = FixedMeshes.TryGetValue(content, out var meshes);
        var fixedLooks = cached ? null : new MeshSet();
        var obstacles = Child(root, "Obstacles");
        for (int i = 0; i < obstaclePieces.Count; i++) Obstacle(obstacles, obstaclePieces[i], i, looks, palette, fixedLooks, strikes);
        var scenery = Child(root, "Scenery");
        for (int i = 0; i < sceneryPieces.Count; i++) Scenery(scenery, sceneryPieces[i], i, looks, palette, fixedLooks);
        if (fixedLooks != null)
        {
            meshes = Names(fixedLooks.Build(root.Name));
            FixedMeshes.AddOrUpdate(content, meshes);
        }
        MeshSet.Show(Child(root, "Looks"), looks.Materials(meshes!), isStatic: true, looks);
    }

    /// <summary>An obstacle as the fail screen names it.</summary>
    private static string What(PieceKind kind) => kind switch
    {
        PieceKind.Cone => "a cone",
        PieceKind.Barrier => "a barrier",
        PieceKind.Bollard => "a bollard",
        PieceKind.Truck => "a parked rig",
        PieceKind.Container => "a container",
        PieceKind.Wall => "a wall",
        _ => "an obstacle",
    };

    private static void Obstacle(GameObject parent, LayoutPiece piece, int index, YardLooks looks, YardPalette palette, MeshSet? fixedLooks, bool strikes)
    {
        var obstacle = Placed(parent, piece, $"{piece.Kind}{index}");
        if (strikes)
        {
            obstacle.Tag = Tags.Obstacle;
            var strike = obstacle.AddComponent<Playerhitobstacle>();
            strike.Hitobstacle = GameSounds.ObstacleHit;
            strike.what = What(piece.Kind);
        }

        var collider = obstacle.AddComponent<BoxCollider>();
        collider.Size = new Vector3(piece.Width, piece.Height, piece.Length);
        collider.Centre = new Vector3(0, piece.Height / 2, 0);
        if (piece.Kind is PieceKind.Cone or PieceKind.Barrier)
        {
            var body = obstacle.AddComponent<RigidBody>();
            body.Mass = piece.Kind == PieceKind.Cone ? ConeMass : BarrierMass;
            obstacle.AddComponent<LoosePiece>().Index = index;
            body.CentreOfMass = new Vector3(0, piece.Height * 0.3f, 0);
            // Knocked about, so drawn on its own; pieces of one size share their meshes, so the renderer draws all
            // of them at once.
            var key = (piece.Kind, piece.Width, piece.Length, piece.Height);
            if (!looks.LooseMeshes.TryGetValue(key, out var shared))
            {
                var own = new MeshSet();
                PieceModels.Add(own, Matrix4x4.Identity, piece, index, looks, palette);
                looks.LooseMeshes[key] = shared = own.Build(piece.Kind.ToString());
            }
            MeshSet.Show(obstacle, shared, isStatic: false, looks);
        }
        else if (fixedLooks != null) PieceModels.Add(fixedLooks, Placement(piece), piece, index, looks, palette);
    }

    private static void Scenery(GameObject parent, LayoutPiece piece, int index, YardLooks looks, YardPalette palette, MeshSet? fixedLooks)
    {
        var item = Placed(parent, piece, $"{piece.Kind}{index}");
        if (PieceKindInfo.Of(piece.Kind).IsSolid)
        {
            var collider = item.AddComponent<BoxCollider>();
            var (size, centre) = PieceModels.SolidPart(piece);
            collider.Size = size;
            collider.Centre = centre;
        }
        if (fixedLooks != null) PieceModels.Add(fixedLooks, Placement(piece), piece, index, looks, palette);
    }

    private static readonly ConditionalWeakTable<object, (string Material, Mesh Mesh)[]> FixedMeshes = new();

    private static (string, Mesh)[] Names(List<(Material Material, Mesh Mesh)> meshes)
    {
        var named = new (string, Mesh)[meshes.Count];
        for (int i = 0; i < named.Length; i++) named[i] = (meshes[i].Material.Name, meshes[i].Mesh);
        return named;
    }

    /// <summary>A piece's own axes in the layout's (the layout root stands at the origin).</summary>
    private static Matrix4x4 Placement(LayoutPiece piece) =>
        Matrix4x4.CreateFromQuaternion(piece.Pose.Rotation) * Matrix4x4.CreateTranslation(piece.Pose.Position);

    private static GameObject Placed(GameObject parent, LayoutPiece piece, string name)
    {
        var item = Child(parent, name);
        item.Transform.SetPositionAndRotation(piece.Pose.Position, piece.Pose.Rotation);
        return item;
    }

    internal static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}

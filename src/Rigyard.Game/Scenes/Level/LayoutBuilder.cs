using System.Numerics;
using System.Runtime.CompilerServices;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Parking;
using Rigyard.Sounds;

namespace Rigyard.Scenes;

/// <summary>
/// Turns one level layout into scene objects under a root named "Level{n}": the yard surface (which the rig
/// stands on), the parking zone, the obstacles (tagged "Obstacle", each with its <see cref="Playerhitobstacle"/>),
/// the scenery and the start marker "spawnPoint{n}". The root is left switched off.
/// </summary>
internal static class LayoutBuilder
{
    /// <summary>Light obstacles are knocked about by the rig; heavy ones stand firm.</summary>
    private const float ConeMass = 6f, BarrierMass = 180f;

    public static (GameObject Root, Transform Marker, ParkingManager Zone) Build(Game game, LevelLayout layout, YardLooks looks)
    {
        var root = new GameObject(game, "Level" + layout.Number);
        var palette = looks.For(layout.Look);

        var yard = Child(root, "Yard");
        var surface = yard.AddComponent<MeshRenderer>();
        surface.Mesh = Primitives.Plane(layout.Yard.X, layout.Yard.Y, 8, 1);
        surface.Material = new Material(palette.Surface) { TextureScale = layout.Yard / 6 };
        surface.CastShadows = false;
        surface.IsStatic = true;
        var ground = yard.AddComponent<BoxCollider>();
        ground.Size = new Vector3(layout.Yard.X, 1, layout.Yard.Y);
        ground.Centre = new Vector3(0, -0.5f, 0);

        var zone = ZoneBuilder.Build(root, layout.Zone, layout.Sizes);

        // Everything that never moves is drawn from a few merged meshes under "Looks"; pieces keep their colliders.
        // Layouts never change while the game runs, so a retry reuses the meshes of the first load.
        var cached = FixedMeshes.TryGetValue(layout, out var meshes);
        var fixedLooks = cached ? null : new MeshSet();
        var obstacles = Child(root, "Obstacles");
        for (int i = 0; i < layout.Obstacles.Count; i++) Obstacle(obstacles, layout.Obstacles[i], i, looks, palette, fixedLooks);
        var scenery = Child(root, "Scenery");
        for (int i = 0; i < layout.Scenery.Count; i++) Scenery(scenery, layout.Scenery[i], i, looks, palette, fixedLooks);
        if (fixedLooks != null)
        {
            meshes = Names(fixedLooks.Build(root.Name));
            FixedMeshes.AddOrUpdate(layout, meshes);
        }
        MeshSet.Show(Child(root, "Looks"), looks.Materials(meshes!), isStatic: true, looks);

        var marker = Child(root, "spawnPoint" + layout.Number).Transform;
        marker.SetPositionAndRotation(layout.Start.Position, layout.Start.Rotation);

        root.SetActive(false);
        return (root, marker, zone);
    }

    private static void Obstacle(GameObject parent, LayoutPiece piece, int index, YardLooks looks, YardPalette palette, MeshSet? fixedLooks)
    {
        var obstacle = Placed(parent, piece, $"{piece.Kind}{index}");
        obstacle.Tag = Playerhitobstacle.ObstacleTag;
        obstacle.AddComponent<Playerhitobstacle>().Hitobstacle = GameSounds.ObstacleHit;

        var collider = obstacle.AddComponent<BoxCollider>();
        collider.Size = new Vector3(piece.Width, piece.Height, piece.Length);
        collider.Centre = new Vector3(0, piece.Height / 2, 0);
        if (piece.Kind is PieceKind.Cone or PieceKind.Barrier)
        {
            var body = obstacle.AddComponent<RigidBody>();
            body.Mass = piece.Kind == PieceKind.Cone ? ConeMass : BarrierMass;
            body.CentreOfMass = new Vector3(0, piece.Height * 0.3f, 0);
            // Knocked about, so drawn on its own.
            var own = new MeshSet();
            PieceModels.Add(own, Matrix4x4.Identity, piece, index, looks, palette);
            own.BuildUnder(obstacle, isStatic: false, looks);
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

    private static readonly ConditionalWeakTable<LevelLayout, (string Material, Mesh Mesh)[]> FixedMeshes = new();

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

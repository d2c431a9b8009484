using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>What each kind of layout piece looks like, built from unit primitives in the piece's own axes.</summary>
internal static class PieceModels
{
    /// <summary>The box that stops a rig for solid scenery (a lamp's pole, a tree's trunk), in the piece's axes.</summary>
    public static (Vector3 Size, Vector3 Centre) SolidPart(LayoutPiece piece) => piece.Kind switch
    {
        PieceKind.Lamp => (new Vector3(piece.Width, piece.Height, piece.Length), new Vector3(0, piece.Height / 2, 0)),
        PieceKind.Tree => (new Vector3(0.5f, piece.Height, 0.5f), new Vector3(0, piece.Height / 2, 0)),
        _ => (new Vector3(piece.Width, piece.Height, piece.Length), new Vector3(0, piece.Height / 2, 0)),
    };

    /// <summary>
    /// Adds the look of <paramref name="piece"/> to <paramref name="meshes"/>, in the axes of the object the meshes
    /// will hang under: <paramref name="placement"/> carries the piece's own axes there.
    /// </summary>
    public static void Add(MeshSet meshes, Matrix4x4 placement, LayoutPiece piece, int index, YardLooks looks, YardPalette yard)
    {
        float w = piece.Width, l = piece.Length, h = piece.Height;
        var model = new Model(meshes, placement);
        // Only Truck and Container read the index, and only Building and Fence read the yard
        // palette. LayoutBuilder relies on this for cones and barriers: it shares their meshes by
        // kind and size alone, so a look that varied by index or palette there would show the
        // first piece's version on all of them. A kind with no case adds nothing.
        switch (piece.Kind)
        {
            case PieceKind.Cone:
                model.Part(looks.Box, looks.RubberBlack, new Vector3(0, 0.02f, 0), new Vector3(w, 0.04f, l));
                model.Part(looks.Cone, looks.ConeOrange, new Vector3(0, h / 2 + 0.02f, 0), new Vector3(w * 0.8f, h, l * 0.8f));
                model.Part(looks.Cylinder, looks.ReflectiveWhite, new Vector3(0, h * 0.55f, 0), new Vector3(w * 0.42f, h * 0.12f, l * 0.42f));
                break;
            case PieceKind.Barrier:
                model.Part(looks.Box, looks.Concrete, new Vector3(0, h * 0.2f, 0), new Vector3(w, h * 0.4f, l));
                model.Part(looks.Box, looks.BarrierRed, new Vector3(0, h * 0.65f, 0), new Vector3(w * 0.6f, h * 0.5f, l));
                // Slightly wider than the red block (0.62 against 0.6 of the width), so the white
                // shows on its sides instead of being buried inside it.
                model.Part(looks.Box, looks.ReflectiveWhite, new Vector3(0, h * 0.65f, 0), new Vector3(w * 0.62f, h * 0.16f, l * 0.5f));
                break;
            case PieceKind.Bollard:
                model.Part(looks.Cylinder, looks.SafetyYellow, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                model.Part(looks.Cylinder, looks.RubberBlack, new Vector3(0, h * 0.8f, 0), new Vector3(w * 1.02f, h * 0.1f, l * 1.02f));
                break;
            case PieceKind.Truck:
                ParkedRig(model, w, l, h, index, looks);
                break;
            case PieceKind.Container:
                // Mixes index and position so that neighbours differ, yet the same layout gives
                // the same colours. The cast drops the fraction: index 2 at x 12.7 gives 14 + 12 =
                // 26, and index 0 at x -5.5 gives -5, so the number can be negative.
                var paint = looks.Livery(index * 7 + (int)piece.Pose.X);
                model.Part(looks.Box, paint, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                // Nine ribs at tenths of the length, none at the ends; each stands 0.03 proud of
                // both sides.
                for (int rib = 1; rib < 10; rib++)
                    model.Part(looks.Box, paint, new Vector3(0, h / 2, -l / 2 + l * rib / 10), new Vector3(w + 0.06f, h - 0.1f, 0.08f));
                model.Part(looks.Box, looks.Steel, new Vector3(0, h / 2, l / 2 - 0.05f), new Vector3(w * 0.96f, h * 0.94f, 0.12f));
                break;
            case PieceKind.Wall:
                model.Part(looks.Box, looks.Concrete, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                model.Part(looks.Box, looks.SafetyYellow, new Vector3(0, 0.35f, 0), new Vector3(w + 0.04f, 0.3f, l));
                break;
            case PieceKind.Kerb:
                model.Part(looks.Box, looks.KerbStone, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                break;
            case PieceKind.Line:
                // Raised so that its underside is 0.007 above the piece's origin, which keeps the
                // paint from sharing a plane with ground at that height.
                model.Part(looks.Box, looks.Paint, new Vector3(0, 0.012f, 0), new Vector3(w, 0.01f, l));
                break;
            case PieceKind.Building:
                Building(model, w, l, h, looks, yard);
                break;
            case PieceKind.Dock:
                Dock(model, w, l, h, looks);
                break;
            case PieceKind.Lamp:
                model.Part(looks.Cylinder, looks.Steel, new Vector3(0, h / 2, 0), new Vector3(w * 0.6f, h, l * 0.6f));
                model.Part(looks.Box, looks.Steel, new Vector3(0, h - 0.1f, 0.7f), new Vector3(0.12f, 0.12f, 1.4f));
                model.Part(looks.Box, looks.LampGlow, new Vector3(0, h - 0.25f, 1.3f), new Vector3(0.4f, 0.12f, 0.7f));
                break;
            case PieceKind.Tree:
                model.Part(looks.Cylinder, looks.Bark, new Vector3(0, h * 0.25f, 0), new Vector3(0.35f, h * 0.5f, 0.35f));
                // The crown starts at about 0.3 of the height and so hides the trunk's top at 0.5.
                // It is far wider than the collider from SolidPart, which stops a rig only at the
                // trunk.
                model.Part(looks.Sphere, looks.Leaves, new Vector3(0, h * 0.62f, 0), new Vector3(w * 3.2f, h * 0.65f, l * 3.2f));
                break;
            case PieceKind.Sign:
                // Two posts and a framed board on its −z face; the picture is its own renderer (YardDressing).
                foreach (float side in new[] { -1f, 1f })
                    model.Part(looks.Box, looks.Steel, new Vector3(side * (w / 2 - 0.15f), h / 2, 0), new Vector3(0.16f, h, 0.16f));
                model.Part(looks.Box, looks.DoorDark, new Vector3(0, h - h * 0.21f - 0.1f, 0), new Vector3(w, h * 0.42f, l));
                break;
            case PieceKind.Fence:
                model.Part(looks.Box, yard.Fence, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
                // A post at each end and the rest evenly between: a length of 20 gives 3 + 1 = 4
                // posts, 6.67 apart. The minimum of two also keeps the division by posts - 1 from
                // being by zero on fences shorter than 6.
                int posts = Math.Max(2, (int)(l / 6) + 1);
                for (int i = 0; i < posts; i++)
                    model.Part(looks.Box, looks.Steel, new Vector3(0, h / 2, -l / 2 + l * i / (posts - 1)), new Vector3(0.1f, h, 0.1f));
                break;
        }
    }

    /// <summary>A parked tractor and box trailer, nose towards +z.</summary>
    private static void ParkedRig(Model model, float w, float l, float h, int index, YardLooks looks)
    {
        float front = l / 2, back = -l / 2;
        var cab = looks.Livery(index * 3 + 1);
        model.Part(looks.Box, looks.RubberBlack, new Vector3(0, 0.75f, front - 3.2f), new Vector3(w * 0.8f, 0.3f, 6.2f));
        model.Part(looks.Box, cab, new Vector3(0, 2.05f, front - 1.2f), new Vector3(w, 2.3f, 2.3f));
        model.Part(looks.Box, looks.Glass, new Vector3(0, 2.55f, front - 0.04f), new Vector3(w * 0.86f, 0.9f, 0.1f));
        model.Part(looks.Box, looks.Steel, new Vector3(0, 0.6f, front - 0.05f), new Vector3(w, 0.35f, 0.12f));
        // The trailer runs from here to the back, leaving a gap of 0.55 behind the cab, whose rear
        // is at front - 2.35. Its box fills from 1.15 up to h, so the piece must be longer than
        // 2.9 and taller than 1.15 for the sizes to stay positive.
        float trailerFront = front - 2.9f;
        model.Part(looks.Box, looks.Livery(index * 5 + 3), new Vector3(0, (1.15f + h) / 2, (trailerFront + back) / 2), new Vector3(w, h - 1.15f, trailerFront - back));
        // Three axles measured from the nose and three from the tail, so a longer rig stretches
        // between them. The cylinder is scaled before it is turned on its side: its height of 0.5
        // becomes the wheel's width, and the diameter of 1 centred at 0.5 rests on the ground.
        foreach (float z in new[] { front - 1.3f, front - 4.6f, front - 5.9f, back + 1.2f, back + 2.5f, back + 3.8f })
            foreach (float side in new[] { -1f, 1f })
                model.Part(looks.Cylinder, looks.RubberBlack, new Vector3(side * (w / 2 - 0.3f), 0.5f, z), new Vector3(1f, 0.5f, 1f), Rotations.Euler(0, 0, 90));
    }

    private static void Building(Model model, float w, float l, float h, YardLooks looks, YardPalette yard)
    {
        model.Part(looks.Box, yard.Walls, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
        model.Part(looks.Box, yard.Roofs, new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.4f, 0.3f, l + 0.4f));
        // A band of windows round the upper floor, and a door on each long side.
        for (float y = 2.8f; y < h - 1f; y += 3f)
        {
            // Two crossed boxes make each band, one showing through the x sides and the other
            // through the z sides; each covers 86% of its walls, leaving the corners plain.
            model.Part(looks.Box, looks.Glass, new Vector3(0, y, 0), new Vector3(w + 0.04f, 1.1f, l * 0.86f));
            model.Part(looks.Box, looks.Glass, new Vector3(0, y, 0), new Vector3(w * 0.86f, 1.1f, l + 0.04f));
        }
        // One box through the whole width makes both doors. It stands 0.03 proud where the glass
        // stands 0.02, so the door covers the lowest windows where they overlap.
        model.Part(looks.Box, looks.DoorDark, new Vector3(0, 1.3f, 0), new Vector3(w + 0.06f, 2.6f, 2.4f));
    }

    /// <summary>A loading dock: a raised platform against the warehouse, with dark doorways and rubber bumpers on its face (−z).</summary>
    private static void Dock(Model model, float w, float l, float h, YardLooks looks)
    {
        model.Part(looks.Box, looks.Concrete, new Vector3(0, h / 2, 0), new Vector3(w, h, l));
        // Doorways every 6.5, each centred more than 3 from the far end: a width of 20 gives them
        // at -3.5 and 3, and a width of 9.5 or less gives none.
        for (float x = -w / 2 + 6.5f; x < w / 2 - 3f; x += 6.5f)
        {
            model.Part(looks.Box, looks.DoorDark, new Vector3(x, h + 1.6f, -l / 2 + 0.6f), new Vector3(3.2f, 3.2f, 0.2f));
            foreach (float side in new[] { -1.3f, 1.3f })
                model.Part(looks.Box, looks.RubberBlack, new Vector3(x + side, h - 0.45f, -l / 2 - 0.1f), new Vector3(0.3f, 0.5f, 0.2f));
        }
        model.Part(looks.Box, looks.SafetyYellow, new Vector3(0, h + 0.02f, -l / 2 + 0.15f), new Vector3(w, 0.04f, 0.3f));
    }

    /// <summary>Parts placed in a piece's own axes, handed on to a mesh set.</summary>
    private readonly struct Model(MeshSet meshes, Matrix4x4 placement)
    {
        /// <summary>
        /// The order matters: size acts along the mesh's own axes, then the part turns, moves to
        /// its centre, and last goes through the piece's placement. Scaling later would stretch the
        /// centre offsets too.
        /// </summary>
        public void Part(Mesh mesh, Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
            meshes.Add(mesh, material, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
                * Matrix4x4.CreateTranslation(centre) * placement);
    }
}

/// <summary>
/// Meshes gathered per material and patch of ground and built into one renderer each: a whole layout's fixed scenery
/// draws in a few dozen, and a view draws only the patches it looks at (the patches are the static batches' cells, so
/// a patch's pieces of plain colours still merge into one batch).
/// </summary>
internal sealed class MeshSet
{
    private readonly List<(Material Material, int CellX, int CellZ, MeshCombiner Parts)> layers = new();

    public void Add(Mesh mesh, Material material, Matrix4x4 matrix)
    {
        int cellX = (int)MathF.Floor(matrix.Translation.X / StaticBatcher.CellSize), cellZ = (int)MathF.Floor(matrix.Translation.Z / StaticBatcher.CellSize);
        foreach (var (m, x, z, parts) in layers)
            if (ReferenceEquals(m, material) && x == cellX && z == cellZ)
            {
                parts.Add(mesh, matrix);
                return;
            }
        var combiner = new MeshCombiner();
        combiner.Add(mesh, matrix);
        layers.Add((material, cellX, cellZ, combiner));
    }

    /// <summary>The merged meshes, one per material and patch; the set is empty afterwards.</summary>
    public List<(Material Material, Mesh Mesh)> Build(string name)
    {
        var built = new List<(Material, Mesh)>(layers.Count);
        foreach (var (material, x, z, parts) in layers) built.Add((material, parts.Build($"{name} {material.Name} ({x}, {z})")));
        layers.Clear();
        return built;
    }

    /// <summary>
    /// For a set shown only once; to show the same meshes under several parents, keep the result of
    /// Build and call Show for each.
    /// </summary>
    public void BuildUnder(GameObject parent, bool isStatic, YardLooks looks) => Show(parent, Build(parent.Name), isStatic, looks);

    /// <summary>One child of <paramref name="parent"/> per mesh; static ones join the renderer's static batches.</summary>
    public static void Show(GameObject parent, IReadOnlyList<(Material Material, Mesh Mesh)> meshes, bool isStatic, YardLooks looks)
    {
        foreach (var (material, mesh) in meshes)
        {
            var part = LayoutBuilder.Child(parent, material.Name);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.IsStatic = isStatic;
            // Ground paint and see-through materials cast no shadow. Paint is recognised by
            // instance, so looks must be the set the materials came from.
            renderer.CastShadows = !ReferenceEquals(material, looks.Paint) && !material.Transparent;
        }
    }
}

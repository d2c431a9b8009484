/*
 * Lays a marker on the ground for each strike of a run. The ring, disc, post and cap meshes and
 * the two materials are built once and shared by all the marks, so changing one of them changes
 * every mark. Each mark is an object under the given parent, with its four pieces as children.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Replays;

/// <summary>Where a run struck something: a red ring round a faint red disc on the ground and a red post over it, seen from above and from behind.</summary>
public static class StrikeMarks
{
    public static readonly Color Colour = Color.FromBytes(235, 48, 40);
    public const float RingRadius = 1.5f, RingWidth = 0.35f, PostHeight = 3.2f;

    public static void Lay(GameObject parent, IReadOnlyList<StrikeMark> strikes)
    {
        if (strikes.Count == 0) return;
        var look = new Material("Strike", Colour) { Unlit = true };
        var shade = new Material("Strike ground", Colour.WithAlpha(0.35f)) { Unlit = true, Transparent = true };
        var ring = Ring(RingRadius - RingWidth, RingRadius);
        // Ends at 1.15 m, where the ring begins, so the two lie at one height without overlapping.
        var disc = Ring(0, RingRadius - RingWidth);
        var post = Primitives.Cylinder(0.09f, PostHeight, 10);
        var cap = Primitives.Sphere(0.32f);
        for (int i = 0; i < strikes.Count; i++)
        {
            var mark = new GameObject(parent.Game, "Strike" + (i + 1));
            mark.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            // Set in world terms once the parent is in place; at 0.05 m the mark lies above the
            // swept path's sheet at 0.025 m.
            mark.Transform.Position = new Vector3(strikes[i].X, 0.05f, strikes[i].Z);
            Part(mark, "Ring", ring, look, Vector3.Zero);
            Part(mark, "Disc", disc, shade, Vector3.Zero);
            Part(mark, "Post", post, look, new Vector3(0, PostHeight / 2, 0));
            Part(mark, "Cap", cap, look, new Vector3(0, PostHeight, 0));
        }
    }

    private static void Part(GameObject mark, string name, Mesh mesh, Material look, Vector3 at)
    {
        var part = new GameObject(mark.Game, name);
        part.Transform.SetParent(mark.Transform, keepWorldPlacement: false);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
        renderer.CastShadows = false;
    }

    /// <summary>A flat ring between two radii, facing up (a disc when the inner one is 0).</summary>
    private static Mesh Ring(float inner, float outer)
    {
        const int segments = 32;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Runs one past the last segment, repeating the first pair at a full turn to close the
        // ring: 33 pairs, 66 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var along = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            vertices.Add(along * inner);
            vertices.Add(along * outer);
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            // Wound counter-clockwise seen from above, matching the upward normals; the last
            // segment has k = 62 and reaches vertex 65. With an inner radius of 0 the second
            // triangle has no area.
            indices.AddRange([k, k + 1, k + 3, k, k + 3, k + 2]);
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("Strike ring", vertices.ToArray(), normals, new Vector2[vertices.Count], indices.ToArray());
    }
}

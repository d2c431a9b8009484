/*
 * Checks PoseMerger, which joins the renderers of one body into a single mesh drawn at that body's
 * pose. MergeCasters yields shapes without a material, while MergeColours writes each part's
 * colour into the vertices and puts what it cannot merge in a separate list. The tests share a Rig
 * whose renderer list keeps creation order: paint, metal, lamp, then tyre and rim for each wheel.
 * Several checks rely on that order. A merger is called repeatedly where its reuse of earlier
 * meshes is tested.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class PoseMergingTests
{
    /// <summary>
    /// Both wheels use these same instances, so tests can pick out tyres and rims by comparing
    /// meshes.
    /// </summary>
    private static readonly Mesh TyreMesh = Primitives.Cylinder(0.5f, 0.3f), RimMesh = Primitives.Cylinder(0.3f, 0.32f);

    /// <summary>Two wheels (tyre and rim each, children of the wheel at its pose), a cab of two parts, and a glowing lamp on the cab.</summary>
    private sealed class Rig
    {
        public readonly Game Game;
        public readonly List<MeshRenderer> Renderers = new();
        public MeshRenderer CabPaint = null!, Lamp = null!;

        public Rig()
        {
            Game = RenderFixtures.Scene(g =>
            {
                var cab = new GameObject(g, "Cab");
                cab.Transform.Position = new Vector3(0, 1, 5);
                CabPaint = Part(cab, "Paint", Primitives.Box(2, 2, 2), new Material("Paint", new Color(0.8f, 0.1f, 0.1f)));
                Part(cab, "Metal", Primitives.Box(2.2f, 0.3f, 2.2f), new Material("Metal", new Color(0.5f, 0.5f, 0.5f)));
                Lamp = Part(cab, "Lamp", Primitives.Box(0.2f, 0.2f, 0.2f), new Material("Lamp", Color.White) { EmissionColor = Color.White });
                foreach (float x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
                {
                    var wheel = new GameObject(g, "Wheel");
                    wheel.Transform.Position = new Vector3(x, 0.5f, 4);
                    // Each wheel gets material objects of its own, so wheels that share a merged
                    // caster mesh do so without sharing materials.
                    Part(wheel, "Tyre", TyreMesh, new Material("Rubber", new Color(0.1f, 0.1f, 0.1f)));
                    Part(wheel, "Rim", RimMesh, new Material("Rim", new Color(0.7f, 0.7f, 0.7f)));
                }
            });
        }

        private MeshRenderer Part(GameObject body, string name, Mesh mesh, Material material)
        {
            var part = new GameObject(body.Game, name);
            // Without keeping its world placement the part lands exactly on the body's pose, which
            // is what lets the parts merge.
            part.Transform.SetParent(body.Transform, keepWorldPlacement: false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            Renderers.Add(renderer);
            return renderer;
        }
    }

    [Fact]
    public void The_parts_of_one_body_cast_as_one_mesh_and_copies_of_a_body_share_it()
    {
        var rig = new Rig();
        var merger = new PoseMerger();
        var draws = new List<PoseDraw>();

        merger.MergeCasters(rig.Renderers, draws);

        // The cab (paint, metal, lamp) and each wheel (tyre, rim): three poses.
        Assert.Equal(3, draws.Count);
        var cab = draws.Single(d => d.Model.Translation == new Vector3(0, 1, 5));
        // The first three renderers are the cab's, lamp included: a glowing part still casts with
        // its body.
        Assert.Equal(rig.Renderers.Take(3).Sum(r => r.Mesh!.VertexCount), cab.Mesh.VertexCount);
        var wheels = draws.Where(d => d.Model.Translation.Y == 0.5f).ToList();
        Assert.Same(wheels[0].Mesh, wheels[1].Mesh);
        Assert.Equal(TyreMesh.VertexCount + RimMesh.VertexCount, wheels[0].Mesh.VertexCount);
        Assert.All(draws, d => Assert.Null(d.Material));
    }

    [Fact]
    public void A_mesh_with_a_coarse_stand_in_casts_and_shows_in_cheap_views_by_its_stand_in()
    {
        var rig = new Rig();
        var tyre = Primitives.Cylinder(0.5f, 0.3f, 24);
        tyre.Coarse = Primitives.Cylinder(0.5f, 0.3f, 8);
        // The list must be fixed before the meshes are swapped. A lazy query would find no tyres
        // when the loop further down needs these same wheels again.
        var wheels = rig.Renderers.Where(r => r.Mesh == TyreMesh).ToList();
        foreach (var wheel in wheels) wheel.Mesh = tyre;
        var merger = new PoseMerger();
        var draws = new List<PoseDraw>();
        var rest = new List<MeshRenderer>();

        merger.MergeCasters(rig.Renderers, draws);
        var cast = draws.First(d => d.Model.Translation.Y == 0.5f);
        Assert.Equal(tyre.Coarse.VertexCount + RimMesh.VertexCount, cast.Mesh.VertexCount);

        // A lone tyre (its rim switched off) draws its stand-in itself, unmerged.
        foreach (var wheel in wheels) wheel.Transform.Parent!.GameObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.Mesh == RimMesh).Enabled = false;
        // The draw list still holds the casters from the first merge; the check below passes
        // because each merge replaces the list's contents.
        merger.MergeColours(rig.Renderers.Where(r => r.Enabled).ToList(), draws, rest);
        Assert.All(draws.Where(d => d.Model.Translation.Y == 0.5f), d => Assert.Same(tyre.Coarse, d.Mesh));
    }

    [Fact]
    public void Plain_colours_of_a_body_draw_at_once_carrying_their_colours_and_what_glows_is_left_apart()
    {
        var rig = new Rig();
        var merger = new PoseMerger();
        var draws = new List<PoseDraw>();
        var rest = new List<MeshRenderer>();

        merger.MergeColours(rig.Renderers, draws, rest);

        Assert.Equal([rig.Lamp], rest);
        var cab = draws.Single(d => d.Model.Translation == new Vector3(0, 1, 5));
        // The shared material is white, so the colours come from the vertices alone.
        Assert.Equal(Color.White, cab.Material!.Color);
        var colours = cab.Mesh.Colors.ToArray();
        // Parts are appended in list order, so the first vertex belongs to the paint and the last
        // to the metal, the lamp having been left out.
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f), colours[0]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), colours[^1]);
    }

    [Fact]
    public void A_frame_that_finds_its_poses_as_they_were_allocates_nothing_and_a_changed_part_is_merged_anew()
    {
        var rig = new Rig();
        var merger = new PoseMerger();
        var draws = new List<PoseDraw>();
        var rest = new List<MeshRenderer>(rig.Renderers.Count);
        // This first merge builds the meshes and grows the lists, so that the measured second call
        // has only reuse left to do.
        merger.MergeColours(rig.Renderers, draws, rest);
        // The paint is the first renderer handed over, so the cab is the first draw.
        var cabMesh = draws[0].Mesh;

        // The counter covers this thread only, which keeps allocations by tests running in
        // parallel out of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        merger.MergeColours(rig.Renderers, draws, rest);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(cabMesh, draws[0].Mesh);

        // A new paint colour, a moved part: each shows at the next merge.
        rig.CabPaint.Material!.Color = new Color(0.1f, 0.2f, 0.9f);
        merger.MergeColours(rig.Renderers, draws, rest);
        Assert.NotSame(cabMesh, draws[0].Mesh);
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f), draws[0].Mesh.Colors[0]);
        rig.CabPaint.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        merger.MergeColours(rig.Renderers, draws, rest);
        // Raised by 0.1, the paint no longer shares the cab's pose: paint, metal and two wheels
        // make four draws, with the lamp still set apart.
        Assert.Equal(4, draws.Count);
    }
}

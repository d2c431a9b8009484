/*
 * Checks how static renderers are merged into batches and shadow casters, and which batches a view
 * then draws. Each scene is filled in the RenderFixtures.Scene callback and the results are read
 * from game.Rendering. Textured boxes batch by material and plain colours by finish, and large
 * groups are divided by ground cell and vertex limit, while casters ignore materials. Batches of
 * neighbouring cells can share a Whole, a larger batch that Cull picks in their place when a view
 * takes in enough of them.
 */
using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    [Fact]
    public void Static_renderers_merge_per_material_and_each_batch_bounds_what_it_merged()
    {
        // The textures matter here: two plain colours of the same finish would end up in one
        // batch.
        var red = new Material("Red") { MainTexture = new Texture2D("Bricks", 2, 2) };
        var blue = new Material("Blue") { MainTexture = new Texture2D("Tiles", 2, 2) };
        var renderers = new List<MeshRenderer>();
        var game = RenderFixtures.Scene(g =>
        {
            // Lays out 15 rows of 20 boxes. Every third box is red, which gives 100 red and 200
            // blue.
            for (int i = 0; i < 300; i++)
                renderers.Add(RenderFixtures.Box(g, new Vector3(i % 20 * 2, i / 20 * 3, 5), i % 3 == 0 ? red : blue, isStatic: true));
            // This box has the red material but is not static, so the red batch must still count
            // 100.
            RenderFixtures.Box(g, new Vector3(0, 0, 10), red);
        });

        var batches = game.Rendering.StaticBatches;

        Assert.Equal(2, batches.Count);
        foreach (var material in new[] { red, blue })
        {
            var batch = Assert.Single(batches, b => b.Material == material);
            // Starts from empty bounds and grows them by each member, so the batch must fit its
            // members exactly, with no margin.
            var expected = Bounds.Empty;
            foreach (var r in renderers) if (r.Material == material) expected = expected.Encapsulate(r.WorldBounds);
            Assert.Equal(expected.Min, batch.Bounds.Min);
            Assert.Equal(expected.Max, batch.Bounds.Max);
            Assert.Equal(material == red ? 100 : 200, batch.MemberCount);
        }
        Assert.All(renderers, r => Assert.True(r.InStaticBatch));
    }

    [Fact]
    public void Plain_colours_of_one_finish_share_a_batch_carrying_each_colour_in_its_vertices()
    {
        var red = new Material("Red", new Color(1, 0, 0));
        var blue = new Material("Blue", new Color(0, 0, 1));
        var shiny = new Material("Shiny", new Color(0, 1, 0));
        // The gloss alone gives this material a different finish and so a batch of its own.
        shiny.SetFloat(Material.GlossinessProperty, 0.9f);
        var textured = new Material("Textured") { MainTexture = new Texture2D("Bricks", 2, 2) };
        var game = RenderFixtures.Scene(g =>
        {
            RenderFixtures.Box(g, new Vector3(0, 0, 5), red, isStatic: true);
            RenderFixtures.Box(g, new Vector3(3, 0, 5), blue, isStatic: true);
            RenderFixtures.Box(g, new Vector3(6, 0, 5), shiny, isStatic: true);
            RenderFixtures.Box(g, new Vector3(9, 0, 5), textured, isStatic: true);
        });

        var batches = game.Rendering.StaticBatches;
        // Red and blue make one batch, the shiny box a second and the textured box a third.
        Assert.Equal(3, batches.Count);
        var plain = Assert.Single(batches, b => b.MemberCount == 2);
        Assert.Equal(Color.White, plain.Material.Color);
        Assert.Contains(new Color(1, 0, 0), plain.Mesh.Colors.ToArray());
        Assert.Contains(new Color(0, 0, 1), plain.Mesh.Colors.ToArray());
        // A lone plain colour is carried in the vertices too, and the batch's material keeps the
        // finish that set it apart.
        Assert.Equal(0.9f, Assert.Single(batches, b => b.Mesh.Colors.ToArray().Contains(new Color(0, 1, 0))).Material.Glossiness);
        // The textured box is drawn with its own material instance, and its mesh has no vertex
        // colours.
        Assert.Same(textured, Assert.Single(batches, b => !b.Mesh.HasColors).Material);
    }

    [Fact]
    public void Static_casters_merge_for_the_shadow_pass_whatever_their_materials_closed_apart_from_open()
    {
        var game = RenderFixtures.Scene(g =>
        {
            RenderFixtures.Box(g, new Vector3(0, 0, 5), new Material("Red"), isStatic: true);
            RenderFixtures.Box(g, new Vector3(3, 0, 5), new Material("Blue"), isStatic: true);
            RenderFixtures.Box(g, new Vector3(6, 0, 5), new Material("Shadowless"), isStatic: true).CastShadows = false;
            var sign = RenderFixtures.Box(g, new Vector3(9, 0, 5), new Material("Sign"), isStatic: true);
            // A quad is a single sheet and not a closed solid, so it must go to the open casters.
            sign.Mesh = Primitives.Quad(1, 1);
        });

        var casters = game.Rendering.StaticShadowCasters;
        Assert.Equal(2, casters.Count);
        // Two boxes of 24 vertices make 48; the shadowless third would have made it 72.
        Assert.Equal(48, Assert.Single(casters, c => c.Mesh.IsClosed).Mesh.VertexCount);
        Assert.Equal(4, Assert.Single(casters, c => !c.Mesh.IsClosed).Mesh.VertexCount);
    }

    [Fact]
    public void Batches_split_at_the_vertex_limit_and_by_ground_cells()
    {
        var paint = new Material("Paint");
        var game = RenderFixtures.Scene(g =>
        {
            // 24 vertices a box: 3000 boxes need two batches in one cell; 40 boxes (480 triangles) make a cell of their own.
            for (int i = 0; i < 3000; i++) RenderFixtures.Box(g, new Vector3(i % 50, i / 50 % 10, i / 500), paint, isStatic: true);
            for (int i = 0; i < 40; i++) RenderFixtures.Box(g, new Vector3(StaticBatcher.CellSize * 3 + i, 0, 0), paint, isStatic: true);
        });

        var batches = game.Rendering.StaticBatches;

        // The near boxes hold 3000 times 24, or 72,000 vertices, and fill two batches; the distant
        // cell adds the third.
        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        // The sum shows that no box is lost or counted twice where a batch is split.
        Assert.Equal(3040, batches.Sum(b => b.MemberCount));
    }

    /// <summary>Five cells of a row of boxes along x, 40 boxes each, and a lone box in a sixth cell beside the last.</summary>
    [Fact]
    public void A_lone_box_joins_the_nearest_cells_batch_and_a_view_of_four_cells_draws_them_in_one()
    {
        var paint = new Material("Paint");
        var game = RenderFixtures.Scene(g =>
        {
            // Each row starts a quarter of the way into its cell and its last box stands 19.5
            // further on, so a row stays within one cell.
            for (int cell = 0; cell < 5; cell++)
                for (int i = 0; i < 40; i++) RenderFixtures.Box(g, new Vector3(StaticBatcher.CellSize * (cell + 0.25f) + i * 0.5f, 0, 0), paint, isStatic: true);
            RenderFixtures.Box(g, new Vector3(StaticBatcher.CellSize * 5.5f, 0, 0), paint, isStatic: true);
        });
        var batches = game.Rendering.StaticBatches;
        Assert.Equal(5, batches.Count);
        // The lone box gets no batch of its own: the nearest cell's 40 boxes become 41.
        Assert.Equal(41, batches.Max(b => b.MemberCount));
        var whole = batches[0].Whole;
        Assert.NotNull(whole);
        Assert.All(batches, b => Assert.Same(whole, b.Whole));
        // Five rows of 40 and the lone box make 201, so the whole covers every static box in the
        // scene.
        Assert.Equal(201, whole.MemberCount);

        // Looking along the row from its start, a view sees every cell and draws the one whole; looking across the
        // first cell from close by, it sees that cell alone.
        var along = RenderFixtures.Camera(game, "Along", far: 1000f);
        along.Transform.Position = new Vector3(-20, 5, 0);
        along.Transform.LookAt(new Vector3(StaticBatcher.CellSize * 3, 0, 0));
        var across = RenderFixtures.Camera(game, "Across", far: 1000f);
        across.Transform.Position = new Vector3(StaticBatcher.CellSize * 0.5f, 5, -30);
        across.Transform.LookAt(new Vector3(StaticBatcher.CellSize * 0.5f, 0, 0));
        // The narrow angle keeps the neighbouring cells out of view from 30 units away.
        across.FieldOfView = 30;
        var renderers = new List<MeshRenderer>();
        var visible = new List<StaticBatch>();
        game.Rendering.Cull(along, renderers, visible);
        Assert.Same(whole, Assert.Single(visible));
        // The list still holds the whole from the first view; a single entry afterwards shows that
        // Cull replaces what it finds there.
        game.Rendering.Cull(across, renderers, visible);
        // With one cell in view its own batch is drawn, since the whole would bring in boxes the
        // view cannot see.
        Assert.Same(batches[0], Assert.Single(visible));
    }

    [Fact]
    public void Switching_a_static_renderer_off_rebuilds_the_batches_without_it()
    {
        var paint = new Material("Paint");
        var boxes = new List<MeshRenderer>();
        var game = RenderFixtures.Scene(g =>
        {
            for (int i = 0; i < 4; i++) boxes.Add(RenderFixtures.Box(g, new Vector3(i * 2, 0, 5), paint, isStatic: true));
        });

        boxes[3].GameObject.SetActive(false);
        // The batches are read again only after a frame has run, which gives the change time to
        // take effect.
        game.RunFrame(RenderFixtures.Frame);

        var batch = Assert.Single(game.Rendering.StaticBatches);
        Assert.Equal(3, batch.MemberCount);
        // The boxes stand at x 0, 2, 4 and 6, so without the last one the bounds must shrink back
        // to the third.
        Assert.Equal(boxes[2].WorldBounds.Max, batch.Bounds.Max);
        Assert.False(boxes[3].InStaticBatch);
    }

    [Fact]
    public void Transparent_materials_stay_out_of_the_batches()
    {
        var glass = new Material("Glass") { Transparent = true };
        MeshRenderer? pane = null;
        var game = RenderFixtures.Scene(g => pane = RenderFixtures.Box(g, new Vector3(0, 0, 5), glass, isStatic: true));

        // The pane is static like the boxes elsewhere, so its transparency alone keeps it out.
        Assert.Empty(game.Rendering.StaticBatches);
        Assert.False(pane!.InStaticBatch);
    }
}

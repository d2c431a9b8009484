/*
 * Checks how a camera's detail size and layer mask decide which renderers a view is given. Each
 * test builds a scene of moving and static boxes, runs one frame, then has the rendering system
 * fill the caller's lists and compares the names found there. Cull also reports static batches,
 * while GatherBigShapes returns moving bodies even when they stand behind the camera.
 */
using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class DetailCullingTests
{
    /// <summary>
    /// At 1.2 the trailer stays although it is only 1 high, so a body is not dropped for its
    /// smallest side; the cone stays under the limit on every side.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "Cone", "Trailer" })]
    [InlineData(1.2f, new[] { "Trailer" })]
    public void A_camera_with_a_detail_size_leaves_out_the_moving_things_narrower_than_it_but_keeps_the_static_scenery(float detail, string[] drawn)
    {
        Camera? camera = null;
        var game = RenderFixtures.Scene(g =>
        {
            camera = RenderFixtures.Camera(g);
            camera.DetailCullSize = detail;
            RenderFixtures.Box(g, new Vector3(-1, 0, 6), name: "Cone").Transform.LocalScale = new Vector3(0.4f, 0.7f, 0.4f);
            RenderFixtures.Box(g, new Vector3(2, 0, 8), name: "Trailer").Transform.LocalScale = new Vector3(2.5f, 1f, 9f);
            // Small, but part of the merged scenery: drawn whatever its size.
            RenderFixtures.Box(g, new Vector3(0, -1, 7), isStatic: true, name: "Kerb").Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.3f);
        });
        game.RunFrame(RenderFixtures.Frame);
        var renderers = new List<MeshRenderer>();
        var batches = new List<StaticBatch>();

        game.Rendering.Cull(camera!, renderers, batches);

        // Sorting by name makes the check independent of the order in which Cull fills the list,
        // so the expected names must be alphabetical.
        Assert.Equal(drawn, renderers.Select(r => r.GameObject.Name).Order());
        Assert.Single(batches);
    }

    [Fact]
    public void A_view_of_the_big_shapes_gathers_whole_bodies_in_view_or_not_so_they_merge_the_same_way_each_frame()
    {
        Camera? camera = null;
        var game = RenderFixtures.Scene(g =>
        {
            camera = RenderFixtures.Camera(g);
            camera.DetailCullSize = 1.2f;
            // Clears bit 5 alone, which puts the box on layer 5 outside the mask.
            camera.CullingMask &= ~(1 << 5);
            RenderFixtures.Box(g, new Vector3(2, 0, 8), name: "Cab in view").Transform.LocalScale = new Vector3(2.5f, 2f, 3f);
            RenderFixtures.Box(g, new Vector3(2, 0, -30), name: "Trailer behind").Transform.LocalScale = new Vector3(2.5f, 1f, 9f);
            RenderFixtures.Box(g, new Vector3(-1, 0, 6), name: "Cone").Transform.LocalScale = new Vector3(0.4f, 0.7f, 0.4f);
            RenderFixtures.Box(g, new Vector3(0, 0, 9), name: "Unmirrored").GameObject.Layer = 5;
            // At 3 by 3 the kerb is over the size limit, so it is missing from the result because
            // it is static.
            RenderFixtures.Box(g, new Vector3(0, -1, 7), isStatic: true, name: "Kerb").Transform.LocalScale = new Vector3(3f, 0.2f, 3f);
        });
        game.RunFrame(RenderFixtures.Frame);
        var gathered = new List<MeshRenderer>();

        game.Rendering.GatherBigShapes(camera!, gathered);

        Assert.Equal(["Cab in view", "Trailer behind"], gathered.Select(r => r.GameObject.Name).Order());
    }
}

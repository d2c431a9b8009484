/*
 * Checks which renderers count as seen and how a change in that reaches the behaviours on the same
 * object. Each test builds its scene through RenderFixtures.Scene, captures what it needs from the
 * set-up callback, then reads state or runs more frames. The expected journals show that one frame
 * has already been drawn when that call returns. The last two tests turn to the camera: how the
 * main one is picked, and how world points map to the screen and back.
 */
using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// The camera looks along +z, so a negative z lies behind it. The two rows on layer 8 differ
    /// only in distance, 50 against 20 around a limit of 30, and the row on layer 9 repeats the
    /// first row's position, so only the mask can hide it.
    /// </summary>
    public static TheoryData<string, Vector3, int, bool> Placements => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), 0, true },
        { "behind the camera", new Vector3(0, 0, -10), 0, false },
        { "far to the side", new Vector3(40, 0, 10), 0, false },
        { "beyond the far plane", new Vector3(0, 0, 150), 0, false },
        { "on a layer culled at 30 m, at 50 m", new Vector3(0, 0, 50), 8, false },
        { "on a layer culled at 30 m, at 20 m", new Vector3(0, 0, 20), 8, true },
        { "on a layer left out of the mask", new Vector3(0, 0, 10), 9, false },
    };

    /// <summary>
    /// The first value of a row only labels the case in the test output, hence the discarded
    /// parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_renderer_is_visible_only_inside_the_frustum_the_mask_and_its_layers_distance(string _, Vector3 position, int layer, bool expected)
    {
        MeshRenderer? box = null;
        RenderFixtures.Scene(g =>
        {
            var camera = RenderFixtures.Camera(g);
            // One entry per bit of the mask. Entries left at zero set no limit: the layer 0 row at
            // 10 m still expects to be visible.
            var distances = new float[32];
            distances[8] = 30;
            camera.LayerCullDistances = distances;
            // Sets every bit but the ninth, so layers 0 and 8 stay in the mask.
            camera.CullingMask = ~(1 << 9);
            box = RenderFixtures.Box(g, position);
            box.GameObject.Layer = layer;
        });

        Assert.Equal(expected, box!.IsVisible);
    }

    [Fact]
    public void Moving_into_and_out_of_view_tells_the_objects_behaviours_once_each_way()
    {
        MeshRenderer? box = null;
        var game = RenderFixtures.Scene(g =>
        {
            RenderFixtures.Camera(g);
            // Starting behind the camera keeps the journal empty through the frame the scene
            // itself runs.
            box = RenderFixtures.Box(g, new Vector3(0, 0, -10));
            box.GameObject.AddComponent<VisibilityProbe>();
        });
        var probe = box!.GetComponent<VisibilityProbe>()!;

        box.Transform.Position = new Vector3(0, 0, 10);
        game.RunFrame(RenderFixtures.Frame);
        // A second frame in the same place shows that only the draw repeats, not the "visible"
        // message.
        game.RunFrame(RenderFixtures.Frame);
        box.Transform.Position = new Vector3(0, 0, -10);
        game.RunFrame(RenderFixtures.Frame);
        game.RunFrame(RenderFixtures.Frame);

        Assert.Equal(["visible", "draw Camera", "draw Camera", "invisible"], probe.Journal);
    }

    [Fact]
    public void Switching_the_only_camera_off_makes_what_it_saw_invisible_and_a_second_camera_keeps_it_visible()
    {
        Camera? first = null, second = null;
        MeshRenderer? box = null;
        var game = RenderFixtures.Scene(g =>
        {
            first = RenderFixtures.Camera(g, "First");
            second = RenderFixtures.Camera(g, "Second");
            box = RenderFixtures.Box(g, new Vector3(0, 0, 10));
            box.GameObject.AddComponent<VisibilityProbe>();
        });
        var probe = box!.GetComponent<VisibilityProbe>()!;
        // Drops what the scene's own frame recorded, so the lists below start with the first
        // camera's switch-off.
        probe.Journal.Clear();

        first!.Enabled = false;
        game.RunFrame(RenderFixtures.Frame);
        Assert.True(box.IsVisible);
        Assert.Equal(["draw Second"], probe.Journal);

        // Goes through the game object this time, where the first camera was switched off as a
        // component.
        second!.GameObject.SetActive(false);
        game.RunFrame(RenderFixtures.Frame);
        Assert.False(box.IsVisible);
        // The journal was not cleared in between, so "draw Second" is still the entry from the
        // earlier frame.
        Assert.Equal(["draw Second", "invisible"], probe.Journal);
    }

    [Fact]
    public void Switching_a_visible_renderer_off_tells_its_object_at_once()
    {
        MeshRenderer? box = null;
        RenderFixtures.Scene(g =>
        {
            RenderFixtures.Camera(g);
            box = RenderFixtures.Box(g, new Vector3(0, 0, 10));
            box.GameObject.AddComponent<VisibilityProbe>();
        });
        var probe = box!.GetComponent<VisibilityProbe>()!;

        // No frame runs after this, so "invisible" has to come from the switch itself.
        box.Enabled = false;

        Assert.Equal(["visible", "draw Camera", "invisible"], probe.Journal);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_camera_tagged_for_it()
    {
        Camera? tagged = null, later = null;
        var game = RenderFixtures.Scene(g =>
        {
            // Comes first without the tag, so being created first is not enough to be chosen.
            RenderFixtures.Camera(g, "Untagged camera");
            tagged = RenderFixtures.Camera(g, "Main Camera");
            tagged.Tag = Camera.MainCameraTag;
            later = RenderFixtures.Camera(g, "Other main");
            later.Tag = Camera.MainCameraTag;
        });

        Assert.Same(tagged, game.Rendering.MainCamera);
        tagged!.Enabled = false;
        Assert.Same(later, game.Rendering.MainCamera);
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_the_cameras_axes()
    {
        Camera? camera = null;
        RenderFixtures.Scene(g => camera = RenderFixtures.Camera(g));

        var centre = camera!.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        // Feeds the projected centre back in, which makes the ray a round trip through both
        // conversions.
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(centre.X, centre.Y));

        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        // Z is the distance in front of the camera in world units, not a depth scaled to 0..1.
        Assert.Equal(10, centre.Z, 3);
        Assert.True(right.X > centre.X, "a point to the right (+x) lands right of the centre");
        Assert.Equal(0, origin.X, 3);
        Assert.Equal(1, direction.Z, 3);
    }
}

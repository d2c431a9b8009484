/*
 * Checks the components that animate lamps, flares, lightning and picture signs, each in a small
 * EffectsScene with one camera and a few quads. A test places a quad, adds an effect, runs a
 * counted number of frames and reads the material, scale or visibility that results. Frame length
 * is part of the arithmetic in many of them, so changing a FrameTime or a frame count changes the
 * expected values. Distances are measured from a camera at the origin unless CameraAt or the test
 * moves it.
 */
using System.Numerics;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Settings;

namespace Rigyard.Tests.Settings;

/// <summary>
/// Frames last 1/60 s unless a test sets FrameTime, which it must do before the run that it counts
/// on.
/// </summary>
public class LightEffectsTests
{
    /// <summary>
    /// Reads the material from the renderer at each call rather than keeping a reference, because
    /// an effect may give its renderer a material of its own.
    /// </summary>
    private static float Alpha(MeshRenderer renderer) => renderer.Material!.GetColor(Material.TintColorProperty).A;

    [Fact]
    public void A_far_shaft_fades_in_within_a_thirtieth_of_a_second_and_fades_out_near_at_thirty_a_second()
    {
        // At thirty a second, one frame of 1/60 s moves the alpha by 0.5. Two frames therefore
        // take it from 0 to 1 at 150 m, and back at 50 m it reads 0.5 after one frame and 0 after
        // two.
        var scene = new EffectsScene();
        var quad = scene.Quad(150, new Color(1, 1, 1, 0));
        var shaft = quad.GameObject.AddComponent<LightShaft>();
        scene.Run.Run(1);
        Assert.True(shaft.canCompute);
        // No target was set here, so the shaft has taken the main camera by itself.
        Assert.Same(scene.Camera.Transform, shaft.target);

        scene.Run.Run(2);
        Assert.Equal(1f, Alpha(quad), 4);
        Assert.Equal(150f, shaft.distance, 3);

        scene.CameraAt(quad, 50);
        scene.Run.Run(1);
        Assert.Equal(0.5f, Alpha(quad), 4);
        scene.Run.Run(1);
        Assert.Equal(0f, Alpha(quad), 4);
    }

    [Fact]
    public void A_long_frame_leaves_a_shaft_inside_zero_to_one()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(150, new Color(1, 1, 1, 0.5f));
        quad.GameObject.AddComponent<LightShaft>();
        scene.Run.Run(1);
        // One step is now 30 × 0.05 = 1.5, more than the whole range. The alpha must stop exactly
        // at 1 and then at 0, which is why these asserts have no tolerance.
        scene.Run.FrameTime = 0.05f;
        scene.Run.Run(1);
        Assert.Equal(1f, Alpha(quad));
        scene.CameraAt(quad, 10);
        scene.Run.Run(1);
        Assert.Equal(0f, Alpha(quad));
    }

    [Fact]
    public void Shafts_fade_alone_though_they_share_a_material_and_stop_while_unseen()
    {
        var scene = new EffectsScene();
        var near = scene.Quad(50, new Color(1, 1, 1, 1), "Near");
        var far = scene.Quad(150, new Color(1, 1, 1, 1), "Far");
        // Both renderers start with the very same material. If a shaft wrote its alpha into that
        // one, the near quad and the far quad could not end at 0 and 1 together.
        far.Material = near.Material;
        near.GameObject.AddComponent<LightShaft>();
        far.GameObject.AddComponent<LightShaft>();
        scene.Run.Run(3);
        Assert.Equal(0f, Alpha(near), 4);
        Assert.Equal(1f, Alpha(far), 4);

        // Out of view, the shaft does no work and keeps its alpha.
        scene.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Run.Run(1);
        var farShaft = far.GameObject.GetComponent<LightShaft>()!;
        Assert.False(farShaft.canCompute);
        // The camera is now 10 m from the far quad, near enough to fade it out, but still faces
        // away. Three frames would be ample for the fade, so an alpha still at 1 shows that the
        // shaft is idle.
        scene.Camera.Transform.Position = new Vector3(0, 0, 140);
        scene.Run.Run(3);
        Assert.Equal(1f, Alpha(far), 4);
    }

    /// <summary>
    /// The alpha is the distance divided by the multiplier, held at 1: 50 / 100 = 0.5, and 250 /
    /// 100 = 2.5 becomes 1. A multiplier of 0 also has to give 1 and not an invalid number.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(250f, 100f, 1f)]
    [InlineData(10f, 0f, 1f)]
    public void A_shaft_volume_takes_its_alpha_from_the_distance(float distance, float multiplier, float alpha)
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(distance, new Color(0.9f, 0.8f, 0.6f, 0.3f));
        quad.GameObject.AddComponent<ShaftVolume>().multiplier = multiplier;
        scene.Run.Run(2);
        var tint = quad.Material!.GetColor(Material.TintColorProperty);
        Assert.Equal(alpha, tint.A, 4);
        // Only the alpha may change, so the green of the tint is checked as a sample of the
        // colour.
        Assert.Equal(0.8f, tint.G, 4);
    }

    /// <summary>
    /// The quad starts at a scale of 2 by 1. At 200 m the Positive rows come to six times the start
    /// (12 and 6) and the Negative rows to the start plus six (8 and 7). An axis that the row does
    /// not name keeps its starting scale.
    /// </summary>
    [Theory]
    [InlineData(SimpleFlare.FlareType.Positive, SimpleFlare.Axis.X, 12f, 1f)]
    [InlineData(SimpleFlare.FlareType.Positive, SimpleFlare.Axis.Y, 2f, 6f)]
    [InlineData(SimpleFlare.FlareType.Positive, SimpleFlare.Axis.XY, 12f, 6f)]
    [InlineData(SimpleFlare.FlareType.Negative, SimpleFlare.Axis.X, 8f, 1f)]
    [InlineData(SimpleFlare.FlareType.Negative, SimpleFlare.Axis.XY, 8f, 7f)]
    public void A_flare_at_200_m_grows_by_its_rule_and_keeps_its_scale_beyond_its_distance(
        SimpleFlare.FlareType type, SimpleFlare.Axis axis, float x, float y)
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(200);
        quad.Transform.LocalScale = new Vector3(2, 1, 1);
        var flare = quad.GameObject.AddComponent<SimpleFlare>();
        flare.flareType = type;
        flare.axis = axis;
        // Turns off the test for obstacles, so that the result depends on distance alone.
        flare.Raycast = false;
        scene.Run.Run(2);
        Assert.Equal(new Vector3(x, y, 1), quad.Transform.LocalScale);

        // At 1200 m the flare is past its fading distance: it must stop scaling and keep the last
        // size, not return to the starting one.
        scene.CameraAt(quad, 1200);
        scene.Run.Run(2);
        Assert.False(flare.canFade);
        Assert.Equal(new Vector3(x, y, 1), quad.Transform.LocalScale);
    }

    [Fact]
    public void A_flare_turns_with_the_camera_while_seen()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(20);
        quad.GameObject.AddComponent<SimpleFlare>().Raycast = false;
        scene.Camera.Transform.EulerAngles = new Vector3(0, 10, 0);
        scene.Run.Run(2);
        // The dot product of two unit quaternions is 1 when the rotations are equal, so a value
        // this close to 1 means that the flare faces as the camera does.
        Assert.True(Quaternion.Dot(scene.Camera.Transform.Rotation, quad.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_wall_between_flare_and_camera_hides_the_flare_at_the_next_test_and_its_removal_shows_it()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(20);
        var flare = quad.GameObject.AddComponent<SimpleFlare>();
        var wall = scene.Run.Add("Wall");
        // The wall stands half way between the camera and the quad, across the line between them.
        // Raycast is left at its default here because the obstacle test is what is being checked.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.3f);
        wall.Transform.Position = new Vector3(0, 0, 10);
        scene.Run.Run(1);
        Assert.True(quad.Enabled);

        // Obstacles are tested at intervals and not on each frame, so the flare is still showing
        // after the first frame above. A wait of 0.32 s is long enough for the next test to come
        // round, both here and after the wall is gone.
        scene.Run.RunSeconds(0.32f);
        Assert.False(quad.Enabled);

        scene.Game.Destroy(wall);
        scene.Run.RunSeconds(0.32f);
        Assert.True(quad.Enabled);
        Assert.True(flare.canCompute);
    }

    [Fact]
    public void A_centre_flare_hides_out_of_sight_and_comes_back_when_the_camera_turns_to_it()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(20);
        var flare = quad.GameObject.AddComponent<CenterLensFlare>();
        scene.Run.Run(1);
        Assert.True(flare.visible);

        scene.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Run.Run(1);
        Assert.False(flare.visible);
        Assert.False(quad.Enabled);

        // The flare has switched its own renderer off by now, so it must go on checking the view
        // while hidden, or it could never come back.
        scene.Camera.Transform.EulerAngles = Vector3.Zero;
        scene.Run.Run(1);
        Assert.True(flare.visible);
        Assert.True(quad.Enabled);
    }

    [Fact]
    public void Lightning_flashes_twice_then_stays_dark_for_the_long_gap()
    {
        var scene = new EffectsScene();
        var flash = scene.Run.Add("Lightning").AddComponent<Light>();
        flash.Type = LightType.Directional;
        flash.Intensity = 0;
        // With these times the cycle is dark to 1.0 s, flash to 1.1, gap to 1.2, flash to 1.3,
        // then dark until 2.3, where the next flash begins. maxTime sets the long dark and minTime
        // both the flashes and the gap between them.
        var rain = scene.Run.Add("Rain").AddComponent<RainLights>();
        rain.rLight = flash;
        rain.minTime = 0.1f;
        rain.maxTime = 1f;
        rain.maxIntensity = 2.5f;
        scene.Run.FrameTime = 0.01f;
        // Sampled in the middle of each step: dark 1 s, flash, gap, flash, dark 1 s, and round again.
        (float At, float Intensity)[] expected = [(0.5f, 0), (1.05f, 2.5f), (1.15f, 0), (1.25f, 2.5f), (1.5f, 0), (2.2f, 0), (2.35f, 2.5f)];
        float clock = 0;
        foreach (var (at, intensity) in expected)
        {
            // RunSeconds takes a duration while the table holds points in time, so only the
            // difference from the previous sample is run.
            scene.Run.RunSeconds(at - clock);
            clock = at;
            Assert.True(intensity == flash.Intensity, $"at {at} s the light was {flash.Intensity}, not {intensity}");
        }
    }

    [Fact]
    public void A_texture_video_of_four_frames_at_ten_a_second_shows_frame_2_at_a_quarter_second_and_frame_0_at_045()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(5);
        var frames = new Texture[4];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Texture2D("Frame" + i, 1, 1);
        var video = quad.GameObject.AddComponent<TextureVideo>();
        video.frames = frames;
        scene.Run.FrameTime = 0.05f;
        scene.Run.Run(5);
        // Five frames of 0.05 s make 0.25 s, and at ten pictures a second that is picture 2. Four
        // more make 0.45 s, which is picture 4 and wraps round to 0 in a set of four.
        Assert.Equal(0.25, scene.Game.Time.ClockPrecise, 6);
        Assert.Same(frames[2], quad.Material!.MainTexture);
        scene.Run.Run(4);
        Assert.Same(frames[0], quad.Material!.MainTexture);
    }

    [Fact]
    public void A_texture_video_without_frames_leaves_its_texture_alone()
    {
        var scene = new EffectsScene();
        var quad = scene.Quad(5);
        var poster = new Texture2D("Poster", 1, 1);
        quad.Material!.MainTexture = poster;
        // The frames are never assigned, so the component has nothing to show and must not clear
        // the poster already on the material.
        quad.GameObject.AddComponent<TextureVideo>();
        scene.Run.Run(3);
        Assert.Same(poster, quad.Material!.MainTexture);
    }

    [Fact]
    public void The_light_manager_points_every_shaft_at_one_object()
    {
        var scene = new EffectsScene();
        var shafts = new[] { scene.Quad(10).GameObject.AddComponent<LightShaft>(), scene.Quad(20).GameObject.AddComponent<LightShaft>() };
        var manager = scene.Run.Add("Lights").AddComponent<LightManager>();
        manager.lighShaft = shafts;
        var marker = scene.Run.Add("Marker").Transform;
        // No frame is run in this test, so SetTarget has to reach the shafts at once and not at
        // the next update.
        manager.SetTarget(marker);
        Assert.All(shafts, s => Assert.Same(marker, s.target));
    }
}

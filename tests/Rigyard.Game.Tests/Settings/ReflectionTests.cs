/*
 * Checks a planar mirror component in two ways. The matrix tests call its static reflection and
 * oblique-projection functions directly with planes whose answers can be worked out by hand. The
 * other tests go through WetPatch, which builds a scene, draws one frame and hands back the
 * component and its material; they then change a setting, run another frame and look at what
 * happened to the texture and the hidden cameras. That second frame matters, because the component
 * picks up new settings when it draws and not when a field is written.
 */
using System.Numerics;
using Rigyard.Engine.Rendering;
using Rigyard.Settings;

namespace Rigyard.Tests.Settings;

public class ReflectionTests
{
    /// <summary>A 20 m wet patch at the origin, seen by a camera 2 m up and 10 m back.</summary>
    private static (EffectsScene Scene, PlanarRealtimeReflection Reflection, Material Material) WetPatch(int quality = 3)
    {
        var scene = new EffectsScene();
        // The quality is set before the frame below runs, since it limits the size of the texture
        // that the first draw creates.
        scene.Game.Platform.QualityLevel = quality;
        scene.Camera.Transform.Position = new Vector3(0, 2, -10);
        scene.Camera.Transform.LookAt(Vector3.Zero);
        var surface = scene.Run.Add("Puddle").AddComponent<MeshRenderer>();
        surface.Mesh = Primitives.Plane(20, 20);
        var material = new Material("Wet");
        // The slot starts out as null, so a texture found in it after the frame was put there by
        // the component.
        material.SetTexture(PlanarRealtimeReflection.ReflectionTextureProperty, null);
        surface.Material = material;
        var reflection = surface.GameObject.AddComponent<PlanarRealtimeReflection>();
        // One drawn frame is what creates the texture and the mirror camera; tests that read them
        // rely on this having happened.
        scene.Run.Run(1);
        return (scene, reflection, material);
    }

    [Theory]
    [InlineData(0f, 3f, 2f, -1f, 3f, -2f, -1f)]
    [InlineData(1f, 0f, 3f, 0f, 0f, -1f, 0f)]
    public void The_reflection_matrix_of_a_level_plane_mirrors_points_in_it(float height, float x, float y, float z, float mx, float my, float mz)
    {
        // The plane is written as normal and distance, with normal · p + w = 0, so a level plane
        // at a height has w = -height. A point's y becomes 2 * height - y: for height 1, y = 3
        // goes to -1, while x and z are unchanged.
        var mirror = PlanarRealtimeReflection.CalculateReflectionMatrix(new Vector4(0, 1, 0, -height));
        Assert.Equal(new Vector3(mx, my, mz), Vector3.Transform(new Vector3(x, y, z), mirror));
    }

    [Fact]
    public void The_oblique_projection_puts_its_near_plane_on_the_clip_plane()
    {
        var projection = Camera.Perspective(60, 16f / 9f, 0.3f, 1000f);
        // The plane z = 5 in camera axes, facing away from the eye.
        var plane = new Vector4(0, 0.2f, 1, -5);
        // The points below satisfy 0.2y + z = 5: (2, 5, 4) gives 1 + 4 and (-1, -10, 7) gives -2 +
        // 7. Their differing x and y show that the whole plane is moved, not just one point on the
        // view axis.
        var oblique = PlanarRealtimeReflection.CalculateObliqueMatrix(projection, plane);
        foreach (var onPlane in new[] { new Vector3(0, 0, 5), new Vector3(2, 5, 4), new Vector3(-1, -10, 7) })
        {
            var clip = Vector4.Transform(new Vector4(onPlane, 1), oblique);
            // In this clip space the near plane is where z = -w, so a point on the clip plane must
            // land exactly there, to three decimals.
            Assert.Equal(-clip.W, clip.Z, 3);
        }
        // x, y and w stay as they were, so the picture lines up with the camera's.
        Assert.Equal(projection.M11, oblique.M11);
        Assert.Equal(projection.M34, oblique.M34);
    }

    [Fact]
    public void An_oblique_projection_whose_plane_holds_the_far_corner_is_left_as_it_was()
    {
        var projection = Camera.Perspective(60, 1, 0.3f, 1000f);
        // A zero plane has a dot product of 0 with any point, so it meets the far-corner case
        // without the corner having to be worked out. The matrix must come back equal in all its
        // elements.
        Assert.Equal(projection, PlanarRealtimeReflection.CalculateObliqueMatrix(projection, Vector4.Zero));
    }

    [Fact]
    public void A_seen_surface_gets_its_reflection_texture_its_camera_and_a_projection_onto_the_screen()
    {
        var (scene, reflection, material) = WetPatch();
        var texture = Assert.IsType<RenderTexture>(material.GetTexture(PlanarRealtimeReflection.ReflectionTextureProperty));
        Assert.Same(reflection.m_ReflectionTexture, texture);
        // The width is the smaller of the requested size and the limit for the quality, which is
        // 512 at WetPatch's default quality of 3.
        Assert.Equal(512, texture.Width);
        Assert.StartsWith("__SurfaceReflection", texture.Name);

        // One viewing camera has drawn the surface, so there is exactly one mirror camera in the
        // dictionary.
        var reflectionCamera = Assert.Single(reflection.m_ReflectionCameras).Value;
        Assert.False(reflectionCamera.Enabled);
        Assert.StartsWith("Surface Refl Camera id", reflectionCamera.GameObject.Name);
        // The bit of this layer must be clear in the mask, which keeps objects on that layer out
        // of the mirror picture.
        Assert.Equal(0, reflectionCamera.CullingMask & (1 << PlanarRealtimeReflection.UnreflectedLayer));
        // The mirrored eye sits as far below the plane (lifted by the clip offset) as the camera is above it.
        Assert.Equal(-2f + 2 * 0.07f, reflectionCamera.EyePosition.Y, 3);

        // The centre of the surface, which the camera looks at, lands in the middle of the texture.
        var coordinate = Vector4.Transform(new Vector4(0, 0, 0, 1), material.GetMatrix(PlanarRealtimeReflection.ProjectionMatrixProperty));
        // Dividing by W turns the projected point into texture coordinates from 0 to 1, where 0.5
        // is the middle.
        Assert.Equal(0.5f, coordinate.X / coordinate.W, 3);
        Assert.Equal(0.5f, coordinate.Y / coordinate.W, 3);
        // The pixel light count belongs to the whole game, so it must read int.MaxValue again once
        // the frame with the mirror pass is over.
        Assert.Equal(int.MaxValue, scene.Game.Rendering.PixelLightCount);
    }

    [Fact]
    public void A_changed_texture_size_replaces_the_texture_at_the_next_draw()
    {
        var (scene, reflection, material) = WetPatch(quality: 5);
        var first = reflection.m_ReflectionTexture!;
        Assert.Equal(1024, first.Width);
        reflection.m_TextureResolution = 256;
        // Writing the field alone changes nothing; the old texture stays in use until the next
        // frame is drawn.
        Assert.Same(first, reflection.m_ReflectionTexture);
        scene.Run.Run(1);
        Assert.True(first.IsReleased);
        Assert.Equal(256, reflection.m_ReflectionTexture!.Width);
        Assert.Equal(256, reflection.m_OldReflectionTextureSize);
        Assert.Same(reflection.m_ReflectionTexture, material.GetTexture(PlanarRealtimeReflection.ReflectionTextureProperty));
    }

    [Theory]
    [InlineData(1, 1024, 128)]
    [InlineData(3, 1024, 512)]
    [InlineData(5, 300, 300)]
    public void The_texture_is_no_larger_than_the_quality_allows(int quality, int resolution, int size)
    {
        // WetPatch has already drawn once at the component's own resolution, so the size under
        // test only applies after the second frame. The result is a minimum: 1024 asked at quality
        // 1 gives 128, while 300 at quality 5 stays 300.
        var (scene, reflection, _) = WetPatch(quality);
        reflection.m_TextureResolution = resolution;
        scene.Run.Run(1);
        Assert.Equal(size, reflection.m_ReflectionTexture!.Width);
    }

    [Theory]
    [InlineData(0, 1024)]
    [InlineData(3, 0)]
    public void The_lowest_quality_or_a_size_of_0_shows_no_reflection(int quality, int resolution)
    {
        // Starting from a working reflection at quality 3 lets the test see an existing texture
        // being released and taken off the material. Each case then turns off just one of the two
        // conditions.
        var (scene, reflection, material) = WetPatch();
        var first = reflection.m_ReflectionTexture!;
        scene.Game.Platform.QualityLevel = quality;
        reflection.m_TextureResolution = resolution;
        scene.Run.Run(1);
        Assert.True(first.IsReleased);
        Assert.Null(reflection.m_ReflectionTexture);
        Assert.Null(material.GetTexture(PlanarRealtimeReflection.ReflectionTextureProperty));
    }

    [Fact]
    public void Switching_the_reflection_off_frees_its_texture_and_its_cameras()
    {
        var (scene, reflection, _) = WetPatch();
        var texture = reflection.m_ReflectionTexture!;
        // Texture and camera are fetched before switching off, because afterwards the dictionary
        // is empty and they could no longer be reached through it.
        var reflectionCamera = reflection.m_ReflectionCameras.Values.Single();
        reflection.Enabled = false;
        scene.Run.Run(1);
        Assert.True(texture.IsReleased);
        Assert.Empty(reflection.m_ReflectionCameras);
        Assert.True(reflectionCamera.GameObject.IsDestroyed);
    }
}

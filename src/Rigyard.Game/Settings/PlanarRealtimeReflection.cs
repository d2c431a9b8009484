using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>
/// A mirror image on a flat surface (a puddle, a wet floor): before a camera draws the surface, a hidden
/// camera renders the scene mirrored in the surface's plane into a texture, which the surface's materials
/// sample through "_ReflectionTex" at the screen position "_ProjMatrix" gives. The texture's size follows
/// the quality level (none at the lowest). Matrices are the engine's: points as rows.
/// </summary>
public sealed class PlanarRealtimeReflection : Behaviour
{
    public const string ReflectionTextureProperty = Material.ReflectionTextureProperty;
    public const string ProjectionMatrixProperty = Material.ProjectionMatrixProperty;
    /// <summary>The layer that never shows in a reflection (the reflecting surfaces themselves).</summary>
    public const int UnreflectedLayer = 4;

    public bool m_DisablePixelLights = true;
    public int m_TextureResolution = 1024;
    public float m_clipPlaneOffset = 0.07f;
    public float m_finalClipPlaneOffset;
    public bool m_NormalsFromMesh;
    public bool m_BaseClipOffsetFromMesh;
    public bool m_BaseClipOffsetFromMeshInverted;
    public Vector3 m_calculatedNormal;
    public int m_ReflectLayers = ~0;
    public readonly Dictionary<Camera, Camera> m_ReflectionCameras = new();
    public RenderTexture? m_ReflectionTexture;
    public int m_OldReflectionTextureSize;

    /// <summary>Set while any reflection renders, so that no reflection starts another.</summary>
    [ThreadStatic] private static bool s_InsideRendering;

    private MeshRenderer? surface;

    protected override void OnBeforeDraw(Camera camera)
    {
        surface ??= GetComponent<MeshRenderer>();
        if (!IsActiveAndEnabled || surface is not { Enabled: true, Material: not null } || camera == null) return;
        var mesh = surface.Mesh;
        bool meshNormal = m_NormalsFromMesh && mesh is { VertexCount: > 0 };
        if (meshNormal) m_calculatedNormal = Vector3.Normalize(Transform.TransformDirection(mesh!.Normals[0]));
        m_finalClipPlaneOffset = m_clipPlaneOffset;
        if (mesh is { VertexCount: > 0 } && (m_BaseClipOffsetFromMesh || m_BaseClipOffsetFromMeshInverted))
        {
            float toFirstVertex = Vector3.Distance(Transform.Position, Transform.TransformPoint(mesh.Vertices[0]));
            m_finalClipPlaneOffset += m_BaseClipOffsetFromMesh ? toFirstVertex : -toFirstVertex;
        }

        if (s_InsideRendering) return;
        s_InsideRendering = true;
        try
        {
            var world = Game.Rendering;
            int size = Math.Min(m_TextureResolution, world.Quality.ReflectionSize);
            // The lowest quality, or a size of 0, shows the surface without a reflection.
            if (size <= 0)
            {
                ReleaseTexture();
                ShowReflection(null);
                return;
            }
            var reflectionCamera = CreateSurfaceObjects(camera, size);
            var position = Transform.Position;
            var normal = meshNormal ? m_calculatedNormal : Transform.Up;

            UpdateCameraModes(camera, reflectionCamera);

            var plane = new Vector4(normal, -Vector3.Dot(normal, position) - m_finalClipPlaneOffset);
            var reflection = CalculateReflectionMatrix(plane);
            var eye = camera.Transform.Position;
            var reflectedEye = Vector3.Transform(eye, reflection);
            reflectionCamera.WorldToCamera = reflection * camera.WorldToCamera;
            var clipPlane = CameraSpacePlane(reflectionCamera, position, normal, 1f);
            reflectionCamera.Projection = CalculateObliqueMatrix(camera.Projection, clipPlane);
            reflectionCamera.CullingMask = m_ReflectLayers & ~(1 << UnreflectedLayer);
            reflectionCamera.TargetTexture = m_ReflectionTexture;

            // A mirrored view turns every triangle inside out.
            bool culling = world.InvertCulling;
            world.InvertCulling = !culling;
            int pixelLights = world.PixelLightCount;
            if (m_DisablePixelLights) world.PixelLightCount = 0;
            var euler = camera.Transform.EulerAngles;
            reflectionCamera.Transform.Position = reflectedEye;
            reflectionCamera.Transform.EulerAngles = new Vector3(0, euler.Y, euler.Z);
            try
            {
                reflectionCamera.Render();
            }
            finally
            {
                reflectionCamera.Transform.Position = eye;
                world.InvertCulling = culling;
                world.PixelLightCount = pixelLights;
            }

            ShowReflection(m_ReflectionTexture);
            var scale = Transform.LossyScale;
            var toSurface = Matrix4x4.CreateScale(1f / scale.X, 1f / scale.Y, 1f / scale.Z) * Transform.LocalToWorld;
            var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
            var projection = toSurface * camera.WorldToCamera * camera.Projection * toTexture;
            foreach (var material in surface.Materials) material?.SetMatrix(ProjectionMatrixProperty, projection);
        }
        finally
        {
            s_InsideRendering = false;
        }
    }

    private void ShowReflection(RenderTexture? texture)
    {
        foreach (var material in surface!.Materials)
            if (material != null && material.HasProperty(ReflectionTextureProperty)) material.SetTexture(ReflectionTextureProperty, texture);
    }

    protected override void OnDisabled()
    {
        ReleaseTexture();
        foreach (var reflectionCamera in m_ReflectionCameras.Values) Game.Destroy(reflectionCamera.GameObject);
        m_ReflectionCameras.Clear();
    }

    private void ReleaseTexture()
    {
        m_ReflectionTexture?.Release();
        m_ReflectionTexture = null;
        m_OldReflectionTextureSize = 0;
    }

    /// <summary>The texture at <paramref name="size"/> pixels (made again when the size changed) and the hidden camera for <paramref name="camera"/>.</summary>
    public Camera CreateSurfaceObjects(Camera camera, int size)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != size)
        {
            m_ReflectionTexture?.Release();
            m_ReflectionTexture = new RenderTexture("__SurfaceReflection" + GameObject.InstanceId, size, size, depthBits: 16);
            m_OldReflectionTextureSize = size;
        }
        if (!m_ReflectionCameras.TryGetValue(camera, out var reflectionCamera))
        {
            var holder = new GameObject(Game, "Surface Refl Camera id" + GameObject.InstanceId + " for " + camera.GameObject.InstanceId);
            holder.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            reflectionCamera = holder.AddComponent<Camera>();
            reflectionCamera.Enabled = false;
            // The mirror image leaves out what the view leaves out by distance (taken once: copying allocates).
            reflectionCamera.LayerCullDistances = camera.LayerCullDistances;
            m_ReflectionCameras[camera] = reflectionCamera;
        }
        return reflectionCamera;
    }

    /// <summary>Gives the reflection camera the look and lens of the camera it mirrors.</summary>
    public static void UpdateCameraModes(Camera source, Camera destination)
    {
        destination.ClearFlags = source.ClearFlags;
        destination.BackgroundColor = source.BackgroundColor;
        destination.FarClip = source.FarClip;
        destination.NearClip = source.NearClip;
        destination.FieldOfView = source.FieldOfView;
        destination.Aspect = source.Aspect;
    }

    /// <summary>The mirror in the plane (n.x, n.y, n.z, d) of the points p with n·p + d = 0, n of unit length.</summary>
    public static Matrix4x4 CalculateReflectionMatrix(Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        return new Matrix4x4(
            1 - 2 * a * a, -2 * a * b, -2 * a * c, 0,
            -2 * b * a, 1 - 2 * b * b, -2 * b * c, 0,
            -2 * c * a, -2 * c * b, 1 - 2 * c * c, 0,
            -2 * d * a, -2 * d * b, -2 * d * c, 1);
    }

    /// <summary>The plane through <paramref name="position"/> (moved off it by the clip offset) in the camera's axes, facing <paramref name="sideSign"/>.</summary>
    public Vector4 CameraSpacePlane(Camera camera, Vector3 position, Vector3 normal, float sideSign)
    {
        var offsetPosition = position + normal * m_finalClipPlaneOffset;
        var toCamera = camera.WorldToCamera;
        var point = Vector3.Transform(offsetPosition, toCamera);
        var direction = Vector3.Normalize(Vector3.TransformNormal(normal, toCamera)) * sideSign;
        return new Vector4(direction, -Vector3.Dot(point, direction));
    }

    /// <summary>
    /// <paramref name="projection"/> with its near plane moved onto <paramref name="clipPlane"/> (camera axes), so
    /// nothing behind the surface reaches the reflection. A plane the far corner lies on leaves the projection as it is.
    /// </summary>
    public static Matrix4x4 CalculateObliqueMatrix(Matrix4x4 projection, Vector4 clipPlane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse)) return projection;
        var corner = Vector4.Transform(new Vector4(sgn(clipPlane.X), sgn(clipPlane.Y), 1, 1), inverse);
        float along = Vector4.Dot(clipPlane, corner);
        if (MathF.Abs(along) < 1e-12f || !float.IsFinite(along)) return projection;
        var scaled = clipPlane * (2f / along);
        // The clip-space z is the third column of an engine matrix (points as rows); w the fourth.
        projection.M13 = scaled.X - projection.M14;
        projection.M23 = scaled.Y - projection.M24;
        projection.M33 = scaled.Z - projection.M34;
        projection.M43 = scaled.W - projection.M44;
        return projection;
    }

    public static float sgn(float a) => a > 0 ? 1f : a < 0 ? -1f : 0f;
}

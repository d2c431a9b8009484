using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>One camera's culling rules, taken at one moment: frustum, culling mask and per-layer distances.</summary>
public readonly struct CameraCuller
{
    private readonly Frustum frustum;
    private readonly Vector3 eye;
    private readonly int mask;
    private readonly float[] distances;

    public CameraCuller(Camera camera)
    {
        frustum = Frustum.FromViewProjection(camera.ViewProjection);
        eye = camera.EyePosition;
        mask = camera.CullingMask;
        distances = camera.LayerCullDistancesNoCopy;
    }

    public Vector3 Eye => eye;

    /// <summary>True when the camera's mask takes in <paramref name="layer"/>, wherever a thing on it stands.</summary>
    public bool Shows(int layer) => (uint)layer < Camera.LayerCount && (mask & (1 << layer)) != 0;

    /// <summary>True when a box on <paramref name="layer"/> is drawn: its layer is in the mask, it is near enough and it touches the frustum.</summary>
    public bool Sees(Bounds bounds, int layer)
    {
        if (!Shows(layer)) return false;
        float limit = distances[layer];
        if (limit > 0 && bounds.DistanceTo(eye) > limit) return false;
        return frustum.Intersects(bounds);
    }

    public bool Sees(MeshRenderer renderer) => Sees(renderer.WorldBounds, renderer.GameObject.Layer);
}

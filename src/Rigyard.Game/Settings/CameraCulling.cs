using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>
/// Gives its camera a far plane and per-layer culling distances: every layer is drawn out to
/// <see cref="defaultDistance"/> except up to four named ones, which have their own distance. When two of the
/// four name the same layer, the later one wins.
/// </summary>
public sealed class CameraCulling : Behaviour
{
    public float defaultDistance = 1000f;
    public int LayerID1, LayerID2, LayerID3, LayerID4;
    public float LayerDistance1 = 300f, LayerDistance2 = 300f, LayerDistance3 = 300f, LayerDistance4 = 300f;
    /// <summary>The distances handed to the camera, one per layer; built when the component first runs.</summary>
    public float[] LayerIndex = [];

    protected override void OnFirstRun()
    {
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FarClip = defaultDistance;
        LayerIndex = new float[Camera.LayerCount];
        Array.Fill(LayerIndex, defaultDistance);
        Set(LayerID1, LayerDistance1);
        Set(LayerID2, LayerDistance2);
        Set(LayerID3, LayerDistance3);
        Set(LayerID4, LayerDistance4);
        if (camera != null) camera.LayerCullDistances = LayerIndex;
    }

    // A layer id outside 0–31 names no layer and is passed over.
    private void Set(int layer, float distance)
    {
        if (layer >= 0 && layer < LayerIndex.Length) LayerIndex[layer] = distance;
    }
}

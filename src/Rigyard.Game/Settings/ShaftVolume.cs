using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Settings;

/// <summary>
/// The haze round a lamp's beam: its alpha follows the camera's distance, reaching full at
/// <see cref="multiplier"/> metres, so it is faint close up and glows from afar. Works only while seen.
/// </summary>
public sealed class ShaftVolume : Behaviour
{
    public Transform? target;
    public Material? mat;
    public Color mainColor;
    /// <summary>Metres at which the alpha reaches 1.</summary>
    public float multiplier = 100f;
    public float distance;
    public bool canCompute;

    protected override void OnFirstRun()
    {
        target = Game.Rendering.MainCamera?.Transform;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material is { } shared)
        {
            // Each volume fades by its own distance: it takes its own copy of the material.
            mat = new Material(shared);
            renderer.Material = mat;
        }
        if (mat != null) mainColor = mat.GetColor(Material.TintColorProperty);
    }

    protected override void OnFrame()
    {
        if (target == null || mat == null || !canCompute) return;
        distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        // Held to 0…1 (beyond the multiplier the alpha would pass 1), and a multiplier of 0 shows the volume whole.
        float alpha = multiplier > 0 ? Math.Clamp(distance / multiplier, 0f, 1f) : 1f;
        mat.SetColor(Material.TintColorProperty, new Color(mainColor.R, mainColor.G, mainColor.B, alpha));
    }

    protected override void OnBecameVisible() => canCompute = true;

    protected override void OnBecameInvisible() => canCompute = false;
}

using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Truck;

/// <summary>
/// Makes a lamp's glass glow with its light: every late frame the glass material's "_Intensity" follows the
/// light's intensity. The drivetrain switches the light; this keeps what the player sees in step with it.
/// </summary>
public sealed class LampGlow : Behaviour
{
    public Light? source;
    public Material? glass;
    /// <summary>Glass intensity per unit of light intensity.</summary>
    public float scale = 0.1f;

    public static LampGlow Follow(GameObject owner, Light source, Material glass, float scale)
    {
        var glow = owner.AddComponent<LampGlow>();
        glow.source = source;
        glow.glass = glass;
        glow.scale = scale;
        return glow;
    }

    protected override void OnLateFrame()
    {
        if (source == null || glass == null) return;
        float intensity = source.Intensity * scale;
        if (glass.GetFloat(Material.IntensityProperty) != intensity) glass.SetFloat(Material.IntensityProperty, intensity);
    }
}

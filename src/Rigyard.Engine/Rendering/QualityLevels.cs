namespace Rigyard.Engine.Rendering;

/// <summary>What one quality level costs: the renderer and the particle emitters read it every frame.</summary>
/// <param name="ShadowMapSize">Side of the sun's shadow map in texels; 0 draws no shadows.</param>
/// <param name="Antialiasing">Multisample count of the window (0 or 4); taken when the window opens.</param>
/// <param name="SoftShadows">Filters shadow edges over several texels.</param>
/// <param name="ParticleDensity">Scales every emitter's rate.</param>
/// <param name="ReflectionSize">Largest side of a reflection texture, pixels; 0 draws no reflections.</param>
/// <param name="MaxLights">Point and spot lights lit per frame, nearest the camera first.</param>
public sealed record QualitySettings(
    string Name, int ShadowMapSize, int Antialiasing, bool SoftShadows, float ParticleDensity, int ReflectionSize, int MaxLights);

/// <summary>The quality levels 0 (fastest) to 5 (fantastic).</summary>
public static class QualityLevels
{
    public const int Lowest = 0;
    public const int Highest = 5;

    private static readonly QualitySettings[] Levels =
    [
        new("Fastest", 0, 0, false, 0.25f, 0, 2),
        new("Fast", 512, 0, false, 0.5f, 128, 4),
        new("Simple", 1024, 0, false, 0.75f, 256, 6),
        new("Good", 2048, 0, true, 1f, 512, 8),
        new("Beautiful", 2048, 4, true, 1f, 768, 12),
        new("Fantastic", 4096, 4, true, 1f, 1024, 16),
    ];

    public static int Count => Levels.Length;

    /// <summary>The settings of a level; out-of-range levels are clamped.</summary>
    public static QualitySettings Get(int level) => Levels[Math.Clamp(level, Lowest, Highest)];
}

namespace Rigyard.Engine.Rendering;

/// <summary>
/// The light and sky of the scene on display: ambient light, sky colours and the sun. Every scene load starts
/// from these defaults; a scene builder changes what its scene needs.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>Ambient light from above (the sky) and from below (light the ground throws back).</summary>
    public Color AmbientSky = new(0.42f, 0.47f, 0.56f);
    public Color AmbientGround = new(0.24f, 0.22f, 0.2f);
    public float AmbientIntensity = 1f;

    public Color SkyTop = new(0.22f, 0.42f, 0.72f);
    public Color SkyHorizon = new(0.72f, 0.8f, 0.88f);
    public Color SkyGround = new(0.36f, 0.36f, 0.34f);

    /// <summary>The light that casts shadows; when unset, the first enabled directional light.</summary>
    public Light? Sun;

    /// <summary>Metres in front of the camera that the sun's shadows cover.</summary>
    public float ShadowDistance = 90f;
    /// <summary>How dark shadows are, 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength = 0.85f;
}

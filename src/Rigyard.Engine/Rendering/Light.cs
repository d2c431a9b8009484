using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

public enum LightType
{
    /// <summary>Light from far away along the object's forward axis: the sun.</summary>
    Directional,
    /// <summary>Light from the object's position in every direction, fading out at <see cref="Light.Range"/>.</summary>
    Point,
    /// <summary>A cone of light along the object's forward axis: headlights, brake and reversing lights.</summary>
    Spot,
}

/// <summary>
/// A light source. Its colour times its intensity is the light it gives; an intensity of 0 leaves it dark but
/// switched on. Only the sun (see <see cref="SceneEnvironment.Sun"/>) casts shadows.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Distance in metres at which a point or spot light has faded to nothing.</summary>
    public float Range = 10f;
    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle = 30f;
    /// <summary>Whether a directional light casts shadows (others do not).</summary>
    public bool CastShadows = true;

    protected internal override void OnEnabled() => Game.Rendering.Add(this);

    protected internal override void OnDisabled() => Game.Rendering.Remove(this);
}

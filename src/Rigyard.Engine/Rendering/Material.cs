using System.Numerics;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour, an optional main texture, emission, and named float, colour, texture and
/// matrix properties that effects read and write by name. The lit shader reads these names:
/// "_Color" (main colour), "_MainTex" (main texture), "_EmissionColor", "_Intensity" (scales emission; tail-lamp
/// glass glows as it rises), "_TintColor" (multiplies the main colour, alpha included), "_Glossiness"
/// (0 matt to 1 shiny), "_ReflectionTex" (a planar reflection's render texture, mixed in where set),
/// "_ProjMatrix" (the mesh's own axes to that texture's projective coordinates) and "_Reflectivity" (how much
/// of the reflection shows, 0 to 1; 0.5 until set). A material is shared by every renderer that holds it:
/// copy it to change one alone.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string IntensityProperty = "_Intensity";
    public const string TintColorProperty = "_TintColor";
    public const string GlossinessProperty = "_Glossiness";
    public const string ReflectionTextureProperty = "_ReflectionTex";
    public const string ProjectionMatrixProperty = "_ProjMatrix";
    public const string ReflectivityProperty = "_Reflectivity";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> matrices = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name = "Material") : this(name, Color.White) { }

    /// <summary>A copy with its own properties (textures are shared, not copied).</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        MainTexture = other.MainTexture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        EmissionColor = other.EmissionColor;
        Tint = other.Tint;
        EmissionIntensity = other.EmissionIntensity;
        Glossiness = other.Glossiness;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        Additive = other.Additive;
        DoubleSided = other.DoubleSided;
        foreach (var pair in other.floats) floats[pair.Key] = pair.Value;
        foreach (var pair in other.colors) colors[pair.Key] = pair.Value;
        foreach (var pair in other.textures) textures[pair.Key] = pair.Value;
        foreach (var pair in other.matrices) matrices[pair.Key] = pair.Value;
    }

    public string Name { get; set; }

    /// <summary>The main colour ("_Color"), multiplied with the main texture and the vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>The main texture ("_MainTex"); none draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>How many times the main texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself ("_EmissionColor"), scaled by <see cref="EmissionIntensity"/>.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>The "_Intensity" property: scales the emission. 1 until set.</summary>
    public float EmissionIntensity { get; private set; } = 1f;

    /// <summary>The "_TintColor" property: multiplies the main colour; white until set.</summary>
    public Color Tint { get; private set; } = Color.White;

    /// <summary>The "_Glossiness" property: 0 matt to 1 shiny.</summary>
    public float Glossiness { get; private set; } = 0.2f;

    /// <summary>Drawn in its own colour, untouched by lights and shadows (signs, lamp glass, sky dressing).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha over what is behind it, after the solid surfaces, casting no shadow.</summary>
    public bool Transparent { get; set; }

    /// <summary>With <see cref="Transparent"/>: adds its light to what is behind (glows, flares, shafts).</summary>
    public bool Additive { get; set; }

    /// <summary>Both sides of each triangle are drawn (glass panes, flat signs, foliage cards).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>True when no property beyond the built-in ones was ever set.</summary>
    public bool HasNoOwnProperties => floats.Count == 0 && colors.Count == 0 && textures.Count == 0 && matrices.Count == 0;

    public bool HasProperty(string name) =>
        name is ColorProperty or MainTextureProperty or EmissionColorProperty or IntensityProperty or TintColorProperty or GlossinessProperty
        || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name) || matrices.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case IntensityProperty: EmissionIntensity = value; break;
            case GlossinessProperty: Glossiness = value; break;
            default: floats[name] = value; break;
        }
    }

    /// <summary>A float property; 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => name switch
    {
        IntensityProperty => EmissionIntensity,
        GlossinessProperty => Glossiness,
        _ => floats.GetValueOrDefault(name),
    };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            case TintColorProperty: Tint = value; break;
            default: colors[name] = value; break;
        }
    }

    /// <summary>A colour property; clear black when the material has none of that name.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        TintColorProperty => Tint,
        _ => colors.GetValueOrDefault(name),
    };

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty) MainTexture = texture;
        else textures[name] = texture;
    }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? MainTexture : textures.GetValueOrDefault(name);

    public void SetMatrix(string name, Matrix4x4 value) => matrices[name] = value;

    /// <summary>A matrix property; identity when the material has none of that name.</summary>
    public Matrix4x4 GetMatrix(string name) => matrices.TryGetValue(name, out var m) ? m : Matrix4x4.Identity;

    public override string ToString() => Name;
}

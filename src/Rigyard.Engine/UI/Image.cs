using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.UI;

/// <summary>How much of an image shows, for gauges.</summary>
public enum ImageFill
{
    /// <summary>All of it.</summary>
    Whole,
    /// <summary>From the left edge, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>From the bottom edge, <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
    /// <summary>A pie from twelve o'clock, clockwise, <see cref="Image.FillAmount"/> of a full turn.</summary>
    Radial,
}

/// <summary>A filled rectangle: solid or textured, with rounded corners, an optional outline and a tint.</summary>
public sealed class Image : Graphic
{
    /// <summary>Drawn tinted by <see cref="Graphic.Color"/>; null draws the colour alone.</summary>
    public UiTexture? Texture;

    /// <summary>Corner radius in canvas units; half the shorter side gives a pill or a circle. Textured images ignore it.</summary>
    public float CornerRadius;

    /// <summary>An outline drawn inside the edge, when its alpha is above 0.</summary>
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 2;

    public ImageFill Fill = ImageFill.Whole;

    /// <summary>0 to 1; used by the fill modes other than <see cref="ImageFill.Whole"/>.</summary>
    public float FillAmount = 1f;

    /// <summary>Fits a texture inside the rectangle without stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>
    /// A camera's live picture (its <see cref="Camera.TargetTexture"/>), drawn upright over the whole rectangle,
    /// tinted by <see cref="Graphic.Color"/>; takes the place of <see cref="Texture"/>.
    /// </summary>
    public RenderTexture? Feed;

    /// <summary>Shows <see cref="Feed"/> flipped left to right, as a mirror shows what lies behind.</summary>
    public bool Mirrored;
}

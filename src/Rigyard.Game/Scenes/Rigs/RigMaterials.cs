using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// The materials of one rig. Paint, trim and rims take their colours from the parts' vertex colours, so
/// one material serves every colour of its finish; the tail-lamp and reversing-lamp glass are the rig's own,
/// because braking and backing up make them glow.
/// </summary>
internal sealed class RigMaterials
{
    public readonly Material Paint = new("Paint", Color.White);
    public readonly Material Metal = new("Metal", Color.White);
    public readonly Material Matte = new("Matte", Color.White);
    public readonly Material Glass = new("Glass", new Color(0.1f, 0.14f, 0.18f, 0.62f)) { Transparent = true };
    public readonly Material Rubber = new("Rubber", Color.White);
    public readonly Material Lamp = new("Lamp", new Color(1f, 0.97f, 0.85f)) { EmissionColor = new Color(1f, 0.95f, 0.8f), Unlit = true };
    public readonly Material Marker = new("Marker", new Color(1f, 0.6f, 0.1f)) { EmissionColor = new Color(0.9f, 0.45f, 0.05f) };
    /// <summary>"_Intensity" 0 leaves it dark red; the brake makes it glow.</summary>
    public readonly Material TailLamp = new("TailLamp", new Color(0.45f, 0.03f, 0.03f)) { EmissionColor = new Color(10f, 0.6f, 0.4f) };
    /// <summary>The reversing lamps' glass: clear until backing up makes it glow.</summary>
    public readonly Material ReverseLamp = new("ReverseLamp", new Color(0.7f, 0.7f, 0.68f)) { EmissionColor = new Color(6f, 5.8f, 5.2f) };
    public readonly Material Flare = new("Flare", new Color(1f, 0.95f, 0.85f, 0.55f)) { Unlit = true, Transparent = true, Additive = true, DoubleSided = true };

    public readonly Color PaintColour, TrimColour, StripeColour, BodyColour, RimColour;
    public static readonly Color Dark = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.86f);
    public static readonly Color Tyre = new(0.07f, 0.07f, 0.075f);
    public static readonly Color Steel = new(0.45f, 0.46f, 0.48f);

    public RigMaterials(RigDesign rig)
    {
        Paint.SetFloat(Material.GlossinessProperty, 0.65f);
        Metal.SetFloat(Material.GlossinessProperty, 0.85f);
        Matte.SetFloat(Material.GlossinessProperty, 0.15f);
        Glass.SetFloat(Material.GlossinessProperty, 0.95f);
        Rubber.SetFloat(Material.GlossinessProperty, 0.05f);
        TailLamp.SetFloat(Material.IntensityProperty, 0f);
        ReverseLamp.SetFloat(Material.IntensityProperty, 0f);
        Flare.MainTexture = ProceduralTextures.SoftDot();
        PaintColour = Of(rig.Cab.Paint);
        TrimColour = Of(rig.Cab.Trim);
        StripeColour = Of(rig.Cab.Stripe);
        BodyColour = Of(rig.Chassis.BodyPaint);
        RimColour = Of(rig.Wheels.Rim);
    }

    public static Color Of(Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z);
}

using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// The tractor's model from primitives, in its own axes (ground under the front bumper, z forward, so the
/// truck lies at negative z): frame, bumper, fuel tanks, fifth wheel, mudguards, exhaust stacks, mirrors,
/// and the cab in its style with windscreen, side windows, grille, stripe and roof lights. Inside the cab a
/// dashboard, pillars and the steering wheel make the view from the driver's seat.
/// </summary>
internal static class TractorModel
{
    /// <summary>Height of the top of a bonneted truck's bonnet.</summary>
    public const float BonnetTop = 1.95f;

    public static float BonnetLength(RigDesign rig) => rig.Cab.Style switch
    {
        CabStyle.Conventional => rig.Cab.Length - 2.0f,
        CabStyle.Longnose => rig.Cab.Length - 2.1f,
        _ => 0f,
    };

    /// <summary>Where the cab's front wall stands (negative z).</summary>
    public static float CabFront(RigDesign rig) => rig.Cab.Style is CabStyle.Cabover or CabStyle.Highroof ? -0.05f : -BonnetLength(rig);

    /// <summary>Height of the bottom edge of the windscreen.</summary>
    public static float WindscreenBottom(RigDesign rig) =>
        rig.Cab.Style is CabStyle.Cabover or CabStyle.Highroof ? rig.Cab.Height - (rig.Cab.Style == CabStyle.Highroof ? 1.8f : 1.45f) : BonnetTop + 0.15f;

    /// <summary>Top of the windscreen.</summary>
    public static float WindscreenTop(RigDesign rig) =>
        rig.Cab.Style == CabStyle.Highroof ? rig.Cab.Height - 0.75f
        : rig.Cab.Style == CabStyle.Longnose ? rig.Cab.Height - 0.65f
        : rig.Cab.Height - 0.35f;

    /// <summary>The driver's eyes, for the dashboard camera.</summary>
    public static Vector3 DriverEye(RigDesign rig) => new(-0.5f, WindscreenBottom(rig) + 0.45f, CabFront(rig) - 1.35f);

    public static void Build(GameObject tractor, RigDesign rig, RigMaterials m)
    {
        var kit = new ModelKit();
        var c = rig.Chassis;
        var cab = rig.Cab;
        float w = cab.Width;
        var dark = RigMaterials.Dark;

        // Frame, bumper, steps.
        float frameEnd = c.Length;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Slab(m.Matte, x: side * 0.42f, width: 0.18f, bottom: 0.72f, top: RigBuilder.FrameTop, front: -0.3f, back: -frameEnd, dark);
        kit.Slab(m.Metal, width: w, bottom: 0.42f, top: 0.86f, front: 0f, back: -0.32f, m.TrimColour);
        kit.Slab(m.Matte, width: w - 0.3f, bottom: 0.3f, top: 0.45f, front: -0.05f, back: -0.3f, dark);
        if (rig.Trailer != null)
        {
            kit.Slab(m.Matte, width: 1.7f, bottom: RigBuilder.FrameTop, top: 1.19f,
                front: -c.FifthWheel + 0.65f, back: -c.FifthWheel - 0.65f, new Color(0.16f, 0.16f, 0.17f));
            kit.Slab(m.Matte, width: 0.9f, bottom: 1.19f, top: 1.21f, front: -c.FifthWheel + 0.2f, back: -c.FifthWheel - 0.6f, new Color(0.05f, 0.05f, 0.05f));
            // Air and power lines coiled behind the cab.
            kit.Cylinder(m.Matte, new Vector3(-0.3f, 1.5f, -cab.Length - 0.12f), radius: 0.025f, length: 0.9f, Quaternion.Identity, new Color(0.7f, 0.1f, 0.1f));
            kit.Cylinder(m.Matte, new Vector3(0.3f, 1.5f, -cab.Length - 0.12f), radius: 0.025f, length: 0.9f, Quaternion.Identity, new Color(0.1f, 0.2f, 0.7f));
        }

        // Fuel tanks between the front wheel and the driven axle, one each side, with straps.
        float tankFront = -(c.FrontAxle + rig.Wheels.Radius + 0.3f);
        float tankBack = -(c.DriveAxle - rig.Wheels.Radius - 0.3f);
        float tankLength = MathF.Min(1.7f, tankFront - tankBack);
        float tankZ = tankFront - tankLength / 2 - MathF.Max(0, (tankFront - tankBack - tankLength) * 0.5f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = new Vector3(side * 0.9f, 0.8f, tankZ);
            kit.Cylinder(m.Metal, centre, radius: 0.3f, length: tankLength, ModelKit.AlongZ, RigMaterials.Chrome);
            kit.Cylinder(m.Matte, centre, radius: 0.31f, length: 0.05f, ModelKit.AlongZ, dark);
            kit.Cylinder(m.Matte, centre + new Vector3(0, 0, tankLength * 0.35f), radius: 0.31f, length: 0.05f, ModelKit.AlongZ, dark);
            kit.Cylinder(m.Matte, centre - new Vector3(0, 0, tankLength * 0.35f), radius: 0.31f, length: 0.05f, ModelKit.AlongZ, dark);
            // Step under the door.
            kit.Slab(m.Metal, x: side * (w / 2 - 0.12f), width: 0.3f, bottom: 0.55f, top: 0.6f,
                front: CabFront(rig) - 0.35f, back: CabFront(rig) - 0.95f, RigMaterials.Steel);
        }

        // Mudguards over the rear pair of axles and flaps behind them.
        float track = rig.Wheels.Track / 2;
        float r = rig.Wheels.Radius;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Slab(m.Matte, x: side * track, width: 0.78f, bottom: 2 * r + 0.1f, top: 2 * r + 0.14f,
                front: -c.DriveAxle + r + 0.15f, back: -c.ExtraAxle - r - 0.15f, dark);
            kit.Slab(m.Matte, x: side * track, width: 0.62f, bottom: 0.28f, top: 2 * r + 0.1f, front: -c.ExtraAxle - r - 0.22f, back: -c.ExtraAxle - r - 0.25f, dark);
        }

        switch (cab.Style)
        {
            case CabStyle.Cabover:
            case CabStyle.Highroof:
                FlatFrontCab(kit, rig, m);
                break;
            default:
                BonnetedCab(kit, rig, m);
                break;
        }
        CabCommon(kit, rig, m);
        kit.BuildUnder(tractor, "Tractor");
    }

    private static void FlatFrontCab(ModelKit kit, RigDesign rig, RigMaterials m)
    {
        var cab = rig.Cab;
        float w = cab.Width, h = cab.Height, front = CabFront(rig), back = -cab.Length;
        bool high = cab.Style == CabStyle.Highroof;
        float body = high ? h - 0.6f : h;

        kit.Slab(m.Paint, width: w, bottom: RigBuilder.FrameTop, top: body - 0.08f, front: front, back: back, m.PaintColour);
        kit.Slab(m.Paint, width: w - 0.12f, bottom: body - 0.08f, top: body, front: front - 0.05f, back: back, m.PaintColour);
        if (high)
        {
            // The sleeper roof, set back and sloped at its front.
            kit.Slab(m.Paint, width: w - 0.16f, bottom: body, top: h, front: front - 0.55f, back: back, m.PaintColour);
            kit.Box(m.Paint, new Vector3(0, body + 0.26f, front - 0.4f), new Vector3(w - 0.16f, 0.5f, 0.5f), Rotations.Euler(-35, 0, 0), m.PaintColour);
        }
        // Grille and the maker's badge panel, lower front.
        kit.Slab(m.Metal, width: 1.7f, bottom: 1.12f, top: 1.8f, front: front + 0.03f, back: front - 0.01f, m.TrimColour);
        for (int i = 0; i < 5; i++)
            kit.Slab(m.Matte, width: 1.56f, bottom: 1.2f + i * 0.12f, top: 1.25f + i * 0.12f, front: front + 0.035f, back: front + 0.02f, RigMaterials.Dark);
        // Stripe across the front under the windscreen.
        kit.Slab(m.Paint, width: w - 0.2f, bottom: WindscreenBottom(rig) - 0.28f, top: WindscreenBottom(rig) - 0.16f,
            front: front + 0.012f, back: front - 0.01f, m.StripeColour);
        // Sun visor.
        kit.Slab(m.Paint, width: w - 0.2f, bottom: WindscreenTop(rig) + 0.06f, top: WindscreenTop(rig) + 0.14f, front: front + 0.22f, back: front, m.PaintColour);
        // Headlamp housings in the lower corners.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Slab(m.Metal, x: side * (w / 2 - 0.32f), width: 0.46f, bottom: 0.95f, top: 1.2f, front: front + 0.02f, back: front - 0.02f, RigMaterials.Chrome);
    }

    private static void BonnetedCab(ModelKit kit, RigDesign rig, RigMaterials m)
    {
        var cab = rig.Cab;
        var c = rig.Chassis;
        float w = cab.Width, h = cab.Height, bonnet = BonnetLength(rig), back = -cab.Length;
        bool longnose = cab.Style == CabStyle.Longnose;

        // Bonnet, tapering to its top, with the grille in a chrome surround.
        kit.Slab(m.Paint, width: 1.9f, bottom: RigBuilder.FrameTop - 0.05f, top: BonnetTop - 0.12f, front: -0.2f, back: -bonnet, m.PaintColour);
        kit.Slab(m.Paint, width: 1.72f, bottom: BonnetTop - 0.12f, top: BonnetTop, front: -0.25f, back: -bonnet, m.PaintColour);
        kit.Slab(m.Metal, width: 1.2f, bottom: 0.92f, top: BonnetTop - 0.02f, front: -0.12f, back: -0.22f, RigMaterials.Chrome);
        for (int i = 0; i < 7; i++)
            kit.Slab(m.Matte, width: 1.04f, bottom: 1.0f + i * 0.13f, top: 1.06f + i * 0.13f, front: -0.105f, back: -0.12f, RigMaterials.Dark);
        // Front wings over the wheels, a stripe along the bonnet's sides.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Slab(m.Paint, x: side * 1.0f, width: 0.5f, bottom: 0.9f, top: 1.22f, front: -c.FrontAxle + 0.85f, back: -c.FrontAxle - 0.75f, m.PaintColour);
            kit.Slab(m.Paint, x: side * 1.0f, width: 0.5f, bottom: 1.22f, top: 1.28f, front: -c.FrontAxle + 0.6f, back: -c.FrontAxle - 0.65f, m.PaintColour);
            kit.Slab(m.Paint, x: side * 0.955f, width: 0.012f, bottom: 1.45f, top: 1.58f, front: -0.3f, back: -bonnet, m.StripeColour);
            kit.Slab(m.Metal, x: side * 1.0f, width: 0.36f, bottom: 1.0f, top: 1.18f, front: -c.FrontAxle + 0.86f, back: -c.FrontAxle + 0.82f, RigMaterials.Chrome);
        }
        // Ornament and the cab itself.
        kit.Box(m.Metal, new Vector3(0, BonnetTop + 0.05f, -0.35f), new Vector3(0.06f, 0.1f, 0.14f), RigMaterials.Chrome);
        float cabTop = longnose ? h - 0.3f : h;
        kit.Slab(m.Paint, width: w, bottom: RigBuilder.FrameTop, top: cabTop - 0.08f, front: -bonnet, back: back, m.PaintColour);
        kit.Slab(m.Paint, width: w - 0.12f, bottom: cabTop - 0.08f, top: cabTop, front: -bonnet - 0.05f, back: back, m.PaintColour);
        if (longnose)
        {
            // A taller sleeper behind the cab, and air cleaners at the cab's front corners.
            kit.Slab(m.Paint, width: w - 0.1f, bottom: cabTop, top: h, front: back + 1.0f, back: back, m.PaintColour);
            kit.Box(m.Paint, new Vector3(0, cabTop + 0.1f, back + 1.12f), new Vector3(w - 0.1f, 0.3f, 0.35f), Rotations.Euler(-40, 0, 0), m.PaintColour);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Cylinder(m.Metal, new Vector3(side * (w / 2 + 0.16f), 1.9f, -bonnet - 0.1f), radius: 0.18f, length: 1.0f, Quaternion.Identity, RigMaterials.Chrome);
        }
        kit.Slab(m.Paint, width: w - 0.2f, bottom: WindscreenTop(rig) + 0.06f, top: WindscreenTop(rig) + 0.14f, front: -bonnet + 0.25f, back: -bonnet, m.PaintColour);
    }

    /// <summary>Windows, stripes, mirrors, stacks, roof lights and the cab's inside, for every style.</summary>
    private static void CabCommon(ModelKit kit, RigDesign rig, RigMaterials m)
    {
        var cab = rig.Cab;
        float w = cab.Width, front = CabFront(rig), back = -cab.Length;
        float screenBottom = WindscreenBottom(rig), screenTop = WindscreenTop(rig);
        float roof = cab.Style == CabStyle.Highroof ? cab.Height : cab.Style == CabStyle.Longnose ? cab.Height - 0.3f : cab.Height;

        kit.Slab(m.Glass, width: w - 0.3f, bottom: screenBottom, top: screenTop, front: front + 0.02f, back: front - 0.01f, Color.White);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (w / 2 + 0.006f);
            // Door window, door seam, and the stripe along the side.
            kit.Slab(m.Glass, x: x, width: 0.02f, bottom: screenBottom + 0.05f, top: screenTop - 0.05f, front: front - 0.15f, back: front - 1.1f, Color.White);
            kit.Slab(m.Matte, x: x, width: 0.016f, bottom: RigBuilder.FrameTop + 0.1f, top: screenBottom - 0.02f,
                front: front - 1.16f, back: front - 1.18f, RigMaterials.Dark);
            kit.Slab(m.Paint, x: x, width: 0.014f, bottom: screenBottom - 0.3f, top: screenBottom - 0.16f, front: front - 0.05f, back: back + 0.05f, m.StripeColour);
            kit.Slab(m.Metal, x: side * (w / 2 + 0.02f), width: 0.04f, bottom: screenBottom - 0.55f, top: screenBottom - 0.5f,
                front: front - 0.85f, back: front - 1.05f, RigMaterials.Chrome);

            // Mirror on an arm at the front corner of the cab.
            float mirrorY = screenBottom + 0.35f;
            var head = new Vector3(side * (w / 2 + 0.3f), mirrorY, front - 0.25f);
            kit.Box(m.Matte, head, new Vector3(0.08f, 0.5f, 0.2f), RigMaterials.Dark);
            kit.Box(m.Glass, head + new Vector3(0, 0, -0.105f), new Vector3(0.06f, 0.44f, 0.01f), Color.White);
            kit.Box(m.Metal, new Vector3(side * (w / 2 + 0.15f), mirrorY + 0.22f, front - 0.2f), new Vector3(0.3f, 0.03f, 0.03f), RigMaterials.Chrome);
            kit.Box(m.Metal, new Vector3(side * (w / 2 + 0.15f), mirrorY - 0.22f, front - 0.2f), new Vector3(0.3f, 0.03f, 0.03f), RigMaterials.Chrome);

            // Exhaust stack behind the cab.
            var stack = new Vector3(side * (w / 2 - 0.14f), (1.0f + roof + 0.55f) / 2, back - 0.16f);
            kit.Cylinder(m.Metal, stack, radius: 0.085f, length: roof + 0.55f - 1.0f, Quaternion.Identity, RigMaterials.Chrome);
            kit.Cylinder(m.Matte, stack + new Vector3(0, (roof - 0.45f) / 2 - 0.35f, 0), radius: 0.1f, length: 0.5f, Quaternion.Identity, RigMaterials.Steel);

            // Cab inside: pillars and door panels facing the driver.
            kit.Slab(m.Matte, x: side * (w / 2 - 0.12f), width: 0.07f, bottom: screenBottom, top: screenTop,
                front: front - 0.05f, back: front - 0.13f, RigMaterials.Dark);
            kit.Slab(m.Matte, x: side * (w / 2 - 0.06f), width: 0.02f, bottom: RigBuilder.FrameTop + 0.4f, top: screenBottom + 0.05f,
                front: front - 0.1f, back: front - 1.4f, new Color(0.25f, 0.24f, 0.23f));
        }
        // Roof marker lights, and the inside: roof lining, dashboard, back wall, seats.
        for (int i = -2; i <= 2; i++)
            kit.Box(m.Marker, new Vector3(i * 0.3f, roof + 0.03f, front - 0.12f), new Vector3(0.12f, 0.06f, 0.08f), Color.White);
        kit.Slab(m.Matte, width: w - 0.15f, bottom: screenTop + 0.02f, top: screenTop + 0.06f, front: front - 0.1f, back: back + 0.1f, new Color(0.35f, 0.33f, 0.31f));
        kit.Slab(m.Matte, width: w - 0.35f, bottom: screenBottom - 0.4f, top: screenBottom - 0.02f,
            front: front - 0.06f, back: front - 0.55f, new Color(0.13f, 0.13f, 0.14f));
        kit.Slab(m.Matte, x: -0.5f, width: 0.5f, bottom: screenBottom - 0.02f, top: screenBottom + 0.06f,
            front: front - 0.35f, back: front - 0.55f, new Color(0.05f, 0.05f, 0.05f));
        kit.Slab(m.Matte, width: w - 0.15f, bottom: RigBuilder.FrameTop + 0.1f, top: screenTop, front: back + 0.12f, back: back + 0.08f, new Color(0.3f, 0.28f, 0.26f));
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            kit.Slab(m.Matte, x: x, width: 0.55f, bottom: screenBottom - 0.6f, top: screenBottom + 0.35f,
                front: front - 1.55f, back: front - 1.7f, new Color(0.2f, 0.18f, 0.16f));
    }

    /// <summary>The steering wheel in the cab, turned by the drivetrain from the front wheels' angle.</summary>
    public static GameObject SteeringWheel(GameObject tractor, RigDesign rig, RigMaterials m)
    {
        var kit = new ModelKit();
        const float radius = 0.23f;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            kit.Box(m.Matte, new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0), new Vector3(0.09f, 0.04f, 0.04f), Rotations.Euler(0, 0, -a * Rotations.Rad2Deg + 90), RigMaterials.Dark);
        }
        kit.Box(m.Matte, Vector3.Zero, new Vector3(radius * 2, 0.04f, 0.025f), RigMaterials.Dark);
        kit.Box(m.Matte, new Vector3(0, -radius / 2, 0), new Vector3(0.04f, radius, 0.025f), RigMaterials.Dark);
        kit.Cylinder(m.Metal, Vector3.Zero, radius: 0.06f, length: 0.05f, ModelKit.AlongZ, m.TrimColour);
        var wheel = RigBuilder.Child(tractor, "Steering Wheel", new Vector3(-0.5f, WindscreenBottom(rig) - 0.05f, CabFront(rig) - 0.72f));
        kit.BuildUnder(wheel, "Steering Wheel", castShadows: false);
        return wheel;
    }
}

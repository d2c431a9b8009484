/*
 * Models a trailer from simple shapes, sized by its TrailerDefinition; the rig adds only wheel
 * radius and track. Build puts the shared running gear into a ModelKit, hands the same kit to the
 * method for the trailer's kind, then turns the lot into objects under the trailer. Lengths and
 * axle positions are positive distances back from the front face, so they are negated to become z.
 * Heights are measured from the ground, and t.Height is the top of the body, not its own height.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// The trailer's model in its own axes (ground under its front face, z forward, the trailer at negative
/// z): chassis, landing legs, rear bumper and the body of its kind — box van, tank, flatbed with a load of
/// timber, or a container on a skeletal chassis.
/// </summary>
internal static class TrailerModel
{
    /// <summary>
    /// Needs at least one axle, listed front to rear, since the first and last entries set the ends
    /// of the mudguards.
    /// </summary>
    public static void Build(GameObject trailer, RigDesign rig, TrailerDefinition t, RigMaterials m)
    {
        var kit = new ModelKit();
        var paint = RigMaterials.Of(t.Paint);
        var trim = RigMaterials.Of(t.Trim);
        float floor = RigBuilder.TrailerFloor, w = t.Width, length = t.Length;

        // Chassis rails, landing legs, rear under-run bar.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Slab(m.Matte, x: side * 0.5f, width: 0.16f, bottom: floor - 0.35f, top: floor, front: -0.3f, back: -length + 0.2f, trim);
            // The legs end at 0.25 m, on pads whose undersides are 0.2 m above the ground, so they
            // are modelled raised.
            kit.Slab(m.Matte, x: side * 0.9f, width: 0.12f, bottom: 0.25f, top: floor - 0.05f, front: -2.2f, back: -2.35f, trim);
            kit.Slab(m.Matte, x: side * 0.9f, width: 0.3f, bottom: 0.2f, top: 0.25f, front: -2.1f, back: -2.45f, RigMaterials.Dark);
            kit.Slab(m.Matte, x: side * 0.9f, width: 0.06f, bottom: 0.45f, top: floor - 0.3f, front: -length + 0.5f, back: -length + 0.56f, trim);
        }
        kit.Slab(m.Matte, width: 1.9f, bottom: 0.12f + 0.45f, top: 0.12f + 0.6f, front: -2.25f, back: -2.3f, trim);
        kit.Slab(m.Metal, width: w - 0.3f, bottom: 0.45f, top: 0.6f, front: -length + 0.45f, back: -length + 0.6f, RigMaterials.Steel);
        // Mudguards over the axle group.
        float first = t.Axles[0], last = t.Axles[^1], r = rig.Wheels.Radius, track = rig.Wheels.Track / 2;
        // One guard per side spans the whole axle group, 0.15 m beyond the outer tyres and 8 cm
        // above their tops (a 0.5 m wheel puts its underside at 1.08 m).
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Slab(m.Matte, x: side * track, width: 0.8f, bottom: 2 * r + 0.08f, top: 2 * r + 0.12f,
                front: -first + r + 0.15f, back: -last - r - 0.15f, RigMaterials.Dark);

        // A kind without a case here would get the running gear alone.
        switch (t.Kind)
        {
            case TrailerKind.Box: BoxVan(kit, t, m, paint, trim); break;
            case TrailerKind.Container: Container(kit, t, m, paint, trim); break;
            case TrailerKind.Tanker: Tank(kit, t, m, paint, trim); break;
            case TrailerKind.Flatbed: Flatbed(kit, t, m, paint, trim); break;
        }
        // Has to come last, after the body method has added its shapes to the kit.
        kit.BuildUnder(trailer, "Trailer");
    }

    /// <summary>
    /// The body fills the trailer's full length and width; the details stand slightly proud of it
    /// so that they stay visible. The side band uses the tractor's paint colour to tie the two
    /// together.
    /// </summary>
    private static void BoxVan(ModelKit kit, TrailerDefinition t, RigMaterials m, Color paint, Color trim)
    {
        float floor = RigBuilder.TrailerFloor, w = t.Width, h = t.Height, length = t.Length;
        kit.Slab(m.Paint, width: w, bottom: floor, top: h, front: 0, back: -length, paint);
        // Top and bottom rails, corner posts, rear door seams and hinges, side skirts.
        kit.Slab(m.Metal, width: w + 0.02f, bottom: h - 0.1f, top: h - 0.01f, front: 0.01f, back: -length - 0.01f, RigMaterials.Steel);
        kit.Slab(m.Metal, width: w + 0.02f, bottom: floor, top: floor + 0.12f, front: 0.01f, back: -length - 0.01f, RigMaterials.Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Slab(m.Metal, x: side * (w / 2 - 0.05f), width: 0.12f, bottom: floor, top: h, front: -length + 0.02f, back: -length - 0.02f, RigMaterials.Steel);
            kit.Slab(m.Metal, x: side * (w / 2 - 0.05f), width: 0.12f, bottom: floor, top: h, front: 0.02f, back: -0.02f, RigMaterials.Steel);
            // The skirt runs from 3.2 m back to 1 m ahead of the first axle: with that axle at 9 m
            // it ends at 8 m.
            kit.Slab(m.Matte, x: side * (w / 2 - 0.06f), width: 0.02f, bottom: floor - 0.55f, top: floor - 0.02f, front: -3.2f, back: -t.Axles[0] + 1.0f, trim);
            for (int i = 0; i < 4; i++)
            {
                // Spaces four hinges evenly, 0.3 m in from floor and roof: a body 2.7 m tall has
                // them 0.3, 1.0, 1.7 and 2.4 m above the floor.
                float y = floor + 0.3f + i * (h - floor - 0.6f) / 3;
                kit.Slab(m.Metal, x: side * (w / 2 - 0.2f), width: 0.2f, bottom: y, top: y + 0.06f, front: -length - 0.02f, back: -length - 0.035f, RigMaterials.Steel);
            }
            kit.Slab(m.Metal, x: side * 0.35f, width: 0.04f, bottom: floor + 0.2f, top: h - 0.2f, front: -length - 0.02f, back: -length - 0.04f, RigMaterials.Chrome);
        }
        kit.Slab(m.Matte, width: 0.02f, bottom: floor + 0.1f, top: h - 0.1f, front: -length - 0.01f, back: -length - 0.025f, RigMaterials.Dark);
        // A broad band of the rig's stripe colour along each side.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Slab(m.Paint, x: side * (w / 2 + 0.004f), width: 0.01f, bottom: floor + 0.55f, top: floor + 0.85f, front: -0.6f, back: -length + 0.6f, m.PaintColour);
    }

    private static void Container(ModelKit kit, TrailerDefinition t, RigMaterials m, Color paint, Color trim)
    {
        // Raised 8 cm to rest above the chassis, and slightly narrower and shorter than the
        // trailer. From here on length is the shortened value, so the rear details follow the
        // container's own end.
        float bottom = RigBuilder.TrailerFloor + 0.08f, w = t.Width - 0.05f, h = t.Height, length = t.Length - 0.1f;
        kit.Slab(m.Paint, width: w, bottom: bottom, top: h, front: -0.05f, back: -length, paint);
        var rib = paint * 0.8f;
        // Alpha is set back to 1 so that darkening the paint can't leave the ribs see-through.
        rib = rib with { A = 1 };
        // Corrugated sides, corner castings, door bars.
        for (float z = -0.35f; z > -length + 0.2f; z -= 0.32f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Slab(m.Paint, x: side * (w / 2 + 0.015f), width: 0.03f, bottom: bottom + 0.12f, top: h - 0.12f, front: z, back: z - 0.14f, rib);
        // Two ends, two sides and two heights give eight corner cubes. Their centres lie 8 cm
        // inside the top and bottom, half a cube, so they finish flush there, and they stand 3 cm
        // out at the sides, level with the ribs.
        foreach (float z in (ReadOnlySpan<float>)[-0.05f, -length])
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (float y in (ReadOnlySpan<float>)[bottom + 0.08f, h - 0.08f])
                    kit.Box(m.Matte, new Vector3(side * (w / 2 - 0.05f), y, z), new Vector3(0.16f, 0.16f, 0.16f), trim);
        for (int i = 0; i < 4; i++)
        {
            // Gives x = -0.9, -0.3, 0.3 and 0.9, two bars for each door.
            float x = -0.9f + i * 0.6f;
            kit.Slab(m.Metal, x: x, width: 0.04f, bottom: bottom + 0.1f, top: h - 0.1f, front: -length - 0.01f, back: -length - 0.04f, RigMaterials.Steel);
        }
        kit.Slab(m.Matte, width: 0.02f, bottom: bottom + 0.05f, top: h - 0.05f, front: -length, back: -length - 0.015f, RigMaterials.Dark);
    }

    private static void Tank(ModelKit kit, TrailerDefinition t, RigMaterials m, Color paint, Color trim)
    {
        float floor = RigBuilder.TrailerFloor, length = t.Length;
        // The tighter of width and height decides: 2.5 m wide with 2.2 m above the floor gives
        // min(1.2, 1.1) = 1.1 m. Where width decides, the tank's top stays below t.Height.
        float radius = MathF.Min(t.Width / 2 - 0.05f, (t.Height - floor) / 2);
        float centreY = floor + radius;
        // Holds the cylinder back 0.45 m at each end to leave room for the domes, which are
        // spheres flattened along z.
        float start = -0.45f, end = -length + 0.45f;
        kit.Cylinder(m.Metal, new Vector3(0, centreY, (start + end) / 2), radius: radius, length: start - end, ModelKit.AlongZ, paint);
        kit.Sphere(m.Metal, new Vector3(0, centreY, start), new Vector3(radius * 2, radius * 2, 0.8f), paint);
        kit.Sphere(m.Metal, new Vector3(0, centreY, end), new Vector3(radius * 2, radius * 2, 0.8f), paint);
        // Bands, manholes on top, the walkway, the valve box underneath.
        for (float z = start - 1.4f; z > end + 0.5f; z -= 1.8f)
            kit.Cylinder(m.Metal, new Vector3(0, centreY, z), radius: radius + 0.015f, length: 0.08f, ModelKit.AlongZ, RigMaterials.Steel);
        // Manholes sit 2 m in from each end of the cylinder and at its middle, which needs a
        // cylinder longer than 4 m to keep them in that order.
        for (int i = 0; i < 3; i++)
            kit.Cylinder(m.Metal, new Vector3(0, centreY + radius + 0.04f, start - 2f - i * (start - end - 4f) / 2), radius: 0.25f, length: 0.12f, Quaternion.Identity, RigMaterials.Chrome);
        kit.Slab(m.Matte, width: 0.5f, bottom: centreY + radius - 0.02f, top: centreY + radius + 0.02f, front: start - 1.0f, back: end + 1.0f, trim);
        kit.Slab(m.Matte, width: 1.0f, bottom: floor - 0.35f, top: floor, front: -length / 2 + 0.8f, back: -length / 2 - 0.8f, trim);
        kit.Slab(m.Matte, width: 2.2f, bottom: floor - 0.05f, top: floor + 0.1f, front: -0.3f, back: -length + 0.2f, trim);
        // A coloured band along the tank in the cab's paint.
        kit.Cylinder(m.Paint, new Vector3(0, centreY, (start + end) / 2), radius: radius + 0.006f, length: (start - end) * 0.6f, ModelKit.AlongZ, m.PaintColour);
    }

    /// <summary>
    /// Logs are laid out by bundle, row and place in the row; their number follows from the deck's
    /// width and the height left above it.
    /// </summary>
    private static void Flatbed(ModelKit kit, TrailerDefinition t, RigMaterials m, Color paint, Color trim)
    {
        float floor = RigBuilder.TrailerFloor, w = t.Width, length = t.Length;
        float deck = floor + 0.25f;
        kit.Slab(m.Paint, width: w, bottom: floor, top: deck, front: 0, back: -length, paint);
        kit.Slab(m.Metal, width: w + 0.02f, bottom: floor, top: floor + 0.08f, front: 0.01f, back: -length - 0.01f, RigMaterials.Steel);
        // Headboard, stakes, and a load of timber in three bundles lashed with straps.
        kit.Slab(m.Matte, width: w, bottom: deck, top: t.Height - 0.1f, front: -0.05f, back: -0.2f, trim);
        for (float z = -1.2f; z > -length + 0.4f; z -= 1.5f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Slab(m.Matte, x: side * (w / 2 - 0.04f), width: 0.08f, bottom: deck, top: deck + 0.9f, front: z, back: z - 0.08f, trim);
        var wood = new Color(0.72f, 0.55f, 0.36f);
        var woodEnd = new Color(0.85f, 0.7f, 0.5f);
        float loadFront = -0.6f, loadBack = -length + 0.5f;
        float bundle = (loadFront - loadBack) / 3;
        float logRadius = 0.16f;
        // The cast drops the fraction, so only whole logs count: a 2.5 m deck gives 2.2 / 0.32 =
        // 6.9, so 6 across.
        int across = (int)((w - 0.3f) / (2 * logRadius));
        // With 1.5 m above the deck this gives 1.5 / 0.288 = 5 rows. A height below one row gives
        // none, and the loops then add no logs.
        int rows = (int)((t.Height - deck) / (2 * logRadius * 0.9f));
        for (int b = 0; b < 3; b++)
        {
            // Centres lie at 0.5, 1.5 and 2.5 bundle lengths behind the load's front; logs are cut
            // 0.15 m short to leave gaps between bundles.
            float z = loadFront - bundle * (b + 0.5f);
            for (int row = 0; row < rows; row++)
                for (int i = 0; i < across - (row % 2); i++)
                {
                    // Odd rows hold one log fewer and shift by a radius to lie in the hollows:
                    // with 6 across, even rows run from -0.8 to 0.8 and odd ones from -0.64 to
                    // 0.64.
                    float x = -(across - 1) * logRadius + i * 2 * logRadius + (row % 2) * logRadius;
                    // Nested round logs touch at about 0.866 of a diameter between rows, so 0.88
                    // packs them closely without overlap; a smaller factor would push them into
                    // each other.
                    float y = deck + logRadius + row * 2 * logRadius * 0.88f;
                    var centre = new Vector3(x, y, z);
                    // Colours the whole log, not just its ends; adding the row to the index moves
                    // the lighter ones along from row to row.
                    kit.Cylinder(m.Matte, centre, radius: logRadius, length: bundle - 0.15f, ModelKit.AlongZ, (i + row) % 3 == 0 ? woodEnd : wood);
                }
            // Each strap is a solid slab from the deck up through the load, seen where it comes
            // out between logs and 2 cm above t.Height.
            foreach (float dz in (ReadOnlySpan<float>)[-bundle * 0.3f, bundle * 0.3f])
                kit.Slab(m.Matte, width: w - 0.2f, bottom: deck, top: t.Height + 0.02f, front: z + dz + 0.04f, back: z + dz - 0.04f, new Color(0.9f, 0.55f, 0.1f));
        }
    }
}

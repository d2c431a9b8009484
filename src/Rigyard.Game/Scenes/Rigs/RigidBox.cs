/*
 * Models a rigid truck's cargo box by adding slabs to a ModelKit, sized from the cab and chassis,
 * and building them as one child of the tractor.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>The box body of a rigid truck (one with no trailer), from behind its cab to its rear.</summary>
internal static class RigModelsRigid
{
    public static void Box(GameObject tractor, RigDesign rig, RigMaterials m)
    {
        var kit = new ModelKit();
        float front = -(rig.Cab.Length + 0.2f), back = -rig.Chassis.Length;
        // The box takes the cab's width, and its top is the cab's height measured from the ground,
        // not from the box floor.
        float w = rig.Cab.Width, floor = RigBuilder.FrameTop + 0.05f, h = rig.Cab.Height;
        kit.Slab(m.Paint, 0, w, floor, h, front, back, m.BodyColour);
        kit.Slab(m.Metal, 0, w + 0.02f, h - 0.1f, h - 0.01f, front + 0.01f, back - 0.01f, RigMaterials.Steel);
        kit.Slab(m.Metal, 0, w + 0.02f, floor, floor + 0.12f, front + 0.01f, back - 0.01f, RigMaterials.Steel);
        foreach (float side in (System.ReadOnlySpan<float>)[-1f, 1f])
        {
            // The stripe reaches from 1 mm inside the wall to 9 mm outside it, so it shows without
            // a gap behind.
            kit.Slab(m.Paint, side * (w / 2 + 0.004f), 0.01f, floor + 0.5f, floor + 0.95f, front - 0.4f, back + 0.4f, m.StripeColour);
            kit.Slab(m.Paint, side * (w / 2 + 0.005f), 0.012f, floor + 1.05f, floor + 1.12f, front - 0.4f, back + 0.4f, m.TrimColour);
            kit.Slab(m.Metal, side * 0.35f, 0.04f, floor + 0.2f, h - 0.2f, back - 0.01f, back - 0.03f, RigMaterials.Chrome);
        }
        kit.Slab(m.Matte, 0, 0.02f, floor + 0.1f, h - 0.1f, back - 0.005f, back - 0.02f, RigMaterials.Dark);
        // This low bar sits 0.1 to 0.25 m ahead of the rear face.
        kit.Slab(m.Metal, 0, w - 0.3f, 0.45f, 0.6f, back + 0.25f, back + 0.1f, RigMaterials.Steel);
        kit.BuildUnder(tractor, "Box");
    }
}

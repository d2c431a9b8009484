/*
 * Builds the cargo box of a truck without a trailer: slabs of paint, metal and dark trim are
 * gathered in one ModelKit, placed in the tractor's axes with z forward, and hung under the
 * tractor by the last call.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Scenes;

/// <summary>The box body of a rigid truck (one with no trailer), from behind its cab to its rear.</summary>
internal static class RigModelsRigid
{
    public static void Box(GameObject tractor, RigDesign rig, RigMaterials m)
    {
        var kit = new ModelKit();
        // Leaves a 0.2 m gap behind the cab: a 2 m cab and a 9 m chassis put the box between z =
        // -2.2 and z = -9.
        float front = -(rig.Cab.Length + 0.2f), back = -rig.Chassis.Length;
        float w = rig.Cab.Width, floor = RigBuilder.FrameTop + 0.05f, h = rig.Cab.Height;
        kit.Slab(m.Paint, width: w, bottom: floor, top: h, front: front, back: back, m.BodyColour);
        // Rails stand 1 cm proud of the body at the sides and ends, because faces in one plane
        // would flicker.
        kit.Slab(m.Metal, width: w + 0.02f, bottom: h - 0.1f, top: h - 0.01f, front: front + 0.01f, back: back - 0.01f, RigMaterials.Steel);
        kit.Slab(m.Metal, width: w + 0.02f, bottom: floor, top: floor + 0.12f, front: front + 0.01f, back: back - 0.01f, RigMaterials.Steel);
        foreach (float side in (System.ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Slab(m.Paint, x: side * (w / 2 + 0.004f), width: 0.01f, bottom: floor + 0.5f, top: floor + 0.95f, front: front - 0.4f, back: back + 0.4f, m.StripeColour);
            kit.Slab(m.Paint, x: side * (w / 2 + 0.005f), width: 0.012f, bottom: floor + 1.05f, top: floor + 1.12f, front: front - 0.4f, back: back + 0.4f, m.TrimColour);
            kit.Slab(m.Metal, x: side * 0.35f, width: 0.04f, bottom: floor + 0.2f, top: h - 0.2f, front: back - 0.01f, back: back - 0.03f, RigMaterials.Chrome);
        }
        kit.Slab(m.Matte, width: 0.02f, bottom: floor + 0.1f, top: h - 0.1f, front: back - 0.005f, back: back - 0.02f, RigMaterials.Dark);
        kit.Slab(m.Metal, width: w - 0.3f, bottom: 0.45f, top: 0.6f, front: back + 0.25f, back: back + 0.1f, RigMaterials.Steel);
        kit.BuildUnder(tractor, "Box");
    }
}

/*
 * Assembles showroom rigs as trees of game objects, one child with its own MeshRenderer per box or
 * cylinder. BuildAll makes a single Parts and hands it to Build for each rig, so the models of one
 * call share its meshes and plain materials, while Build creates the paint and load materials per
 * rig. Build runs Tractor and then Load on the same model. Both place their pieces through Block,
 * Rod, Lying and Axle, which all end in Piece. Coordinates are metres in the model's own axes,
 * some measured from Front or Rear and some fixed.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Menus;

namespace Rigyard.Scenes;

/// <summary>
/// A showroom rig built from boxes and cylinders: a tractor of its cab style in its paint and the trailer of its kind,
/// 16.5 m overall and 2.55 m wide, nose along +z, standing on y = 0, centred on its object.
/// </summary>
public static class RigModel
{
    public const float Length = 16.5f;
    /// <summary>
    /// Half the length to either side of the origin: Front is 8.25 and Rear is -8.25. Much of the
    /// layout hangs on these two, but the axles, the tractor frame and the load's nose are fixed
    /// numbers that do not follow a change of Length.
    /// </summary>
    private const float Front = Length / 2;
    private const float Rear = -Length / 2;
    private const float WheelRadius = 0.55f;

    /// <summary>Meshes and the plain materials every rig shares.</summary>
    private sealed class Parts
    {
        public readonly Mesh Box = Primitives.Box();
        /// <summary>
        /// Made at its real size, so Axle sets no scale on it, unlike the box and the rod.
        /// </summary>
        public readonly Mesh Wheel = Primitives.Cylinder(WheelRadius, 0.42f, 20);
        /// <summary>
        /// Radius 0.5 and length 1 give a diameter and a height of 1, so Rod and Lying can use
        /// twice the radius and the length directly as the scale.
        /// </summary>
        public readonly Mesh Rod = Primitives.Cylinder(0.5f, 1f, 16);
        public readonly Material Tyre = new("Tyre", Color.FromBytes(24, 24, 26));
        public readonly Material Chassis = new("Chassis", Color.FromBytes(40, 42, 46));
        public readonly Material Chrome = Glossy("Chrome", Color.FromBytes(200, 204, 210), 0.8f);
        public readonly Material Glass = Glossy("Glass", Color.FromBytes(40, 64, 86), 0.9f);
        public readonly Material HeadLamp = Lamp("Head lamp", Color.FromBytes(255, 236, 190));
        public readonly Material TailLamp = Lamp("Tail lamp", Color.FromBytes(230, 40, 30));
    }

    /// <summary>Builds every rig of the list under <paramref name="parent"/>, sharing meshes and plain materials among them.</summary>
    public static GameObject[] BuildAll(GameObject parent, IReadOnlyList<ShowroomRig> rigs)
    {
        // Shared by the rigs of this call, so changing one of its materials later, say the glass,
        // shows on all of them.
        var parts = new Parts();
        var models = new GameObject[rigs.Count];
        // The result keeps the order of the list: models[i] belongs to rigs[i], and an empty list
        // gives an empty array.
        for (int i = 0; i < rigs.Count; i++) models[i] = Build(parent, "Model", rigs[i], parts);
        return models;
    }

    private static GameObject Build(GameObject parent, string name, ShowroomRig rig, Parts parts)
    {
        var model = new GameObject(parent.Game, name);
        model.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var paint = Glossy(rig.Name + " paint", rig.Paint, 0.55f);
        var load = Glossy(rig.Name + " load", rig.Load, 0.3f);
        // Three quarters of the load colour, used for bands, ribs and one crate so that they stand
        // out from the load. It gets no glossiness of its own, unlike paint and load.
        var loadShade = new Material(rig.Name + " load shade", rig.Load * new Color(0.75f, 0.75f, 0.75f));

        Tractor(model, parts, rig.Cab, paint);
        Load(model, parts, rig.Trailer, load, loadShade, paint);
        return model;
    }

    /// <summary>
    /// The style moves the cab and changes its height, while frame, tanks, lamps and axles stay
    /// put. A conventional cab has its front at 8.25 - 1.75 = 6.5, the others at 8.11.
    /// </summary>
    private static void Tractor(GameObject model, Parts p, CabStyle style, Material paint)
    {
        // A hood in front pushes the cab back; the front axle stays under the nose.
        float cabFront = style == CabStyle.Conventional ? Front - 1.75f : Front - 0.14f;
        float cabHeight = style == CabStyle.Highroof ? 3.4f : 2.7f;
        // The cab is 2.5 deep, so its centre lies 1.25 behind its front face: 5.25 for a
        // conventional cab, 6.86 otherwise.
        float cabZ = cabFront - 1.25f;
        Block(model, p, "Frame", new Vector3(0, 1.0f, 4.6f), new Vector3(1.1f, 0.35f, 7.2f), p.Chassis);
        Block(model, p, "FifthWheel", new Vector3(0, 1.25f, 2.6f), new Vector3(1.6f, 0.15f, 1.4f), p.Chassis);
        Block(model, p, "Cab", new Vector3(0, 1.2f + cabHeight / 2, cabZ), new Vector3(2.5f, cabHeight, 2.5f), paint);
        // Follows the cab height: a high roof's cab ends at 1.2 + 3.4 = 4.6 and this cap starts at
        // 4.595, sinking in slightly so no gap shows. Its back edge is flush with the cab's.
        Block(model, p, "Roof", new Vector3(0, 1.37f + cabHeight, cabZ - 0.25f), new Vector3(2.4f, 0.35f, 2.0f), paint);
        // Centred 0.01 ahead of the cab and 0.04 thick, so the pane stands 0.03 proud of the paint
        // instead of sharing its plane. The side windows do the same at x = ±1.26 against a cab
        // side at 1.25.
        Block(model, p, "Windscreen", new Vector3(0, 3.05f, cabFront + 0.01f), new Vector3(2.2f, 1.0f, 0.04f), p.Glass);
        Block(model, p, "SideWindowLeft", new Vector3(-1.26f, 3.05f, cabFront - 0.75f), new Vector3(0.04f, 0.9f, 1.1f), p.Glass);
        Block(model, p, "SideWindowRight", new Vector3(1.26f, 3.05f, cabFront - 0.75f), new Vector3(0.04f, 0.9f, 1.1f), p.Glass);
        if (style == CabStyle.Conventional)
        {
            // Runs from z = 6.5 to 8.2, so its back meets the front of the conventional cab
            // exactly. Changing the 1.75 setback means changing this box too.
            Block(model, p, "Hood", new Vector3(0, 1.85f, Front - 0.9f), new Vector3(2.2f, 1.3f, 1.7f), paint);
            Block(model, p, "FenderLeft", new Vector3(-1.15f, 1.35f, Front - 1.2f), new Vector3(0.3f, 0.5f, 1.6f), paint);
            Block(model, p, "FenderRight", new Vector3(1.15f, 1.35f, Front - 1.2f), new Vector3(0.3f, 0.5f, 1.6f), paint);
        }
        Block(model, p, "Grille", new Vector3(0, 1.85f, Front - 0.03f), new Vector3(1.5f, 0.8f, 0.04f), p.Chrome);
        Block(model, p, "Bumper", new Vector3(0, 1.0f, Front - 0.12f), new Vector3(2.5f, 0.35f, 0.24f), p.Chrome);
        Block(model, p, "HeadLampLeft", new Vector3(-0.95f, 1.4f, Front - 0.02f), new Vector3(0.42f, 0.22f, 0.04f), p.HeadLamp);
        Block(model, p, "HeadLampRight", new Vector3(0.95f, 1.4f, Front - 0.02f), new Vector3(0.42f, 0.22f, 0.04f), p.HeadLamp);
        Block(model, p, "TankLeft", new Vector3(-1.15f, 1.0f, 4.4f), new Vector3(0.45f, 0.55f, 1.3f), p.Chrome);
        Block(model, p, "TankRight", new Vector3(1.15f, 1.0f, 4.4f), new Vector3(0.45f, 0.55f, 1.3f), p.Chrome);
        float stackZ = cabZ - 1.4f;
        Rod(model, p, "StackLeft", new Vector3(-1.0f, 3.3f, stackZ), 0.09f, 2.6f);
        Rod(model, p, "StackRight", new Vector3(1.0f, 3.3f, stackZ), 0.09f, 2.6f);
        Axle(model, p, 6.9f);
        Axle(model, p, 3.3f);
        Axle(model, p, 2.0f);
    }

    /// <summary>
    /// Builds the load for the kind, then the underrun bar, tail lamps and rear axles common to all
    /// kinds. The first switch has no default: a kind without a case would get only those common
    /// pieces, with three axles.
    /// </summary>
    private static void Load(GameObject model, Parts p, LoadKind kind, Material load, Material shade, Material paint)
    {
        const float nose = 3.9f;
        // From the nose at 3.9 to the tail at -8.25 this is 12.15, with the middle at -2.175.
        float length = nose - Rear;
        float middle = (nose + Rear) / 2;
        switch (kind)
        {
            case LoadKind.Box:
                Block(model, p, "Body", new Vector3(0, 2.75f, middle), new Vector3(2.55f, 2.9f, length), load);
                // Wider than the body by 0.01 a side, so the stripe shows on the flanks, and 0.2
                // short of it at each end.
                Block(model, p, "Stripe", new Vector3(0, 2.2f, middle), new Vector3(2.57f, 0.3f, length - 0.4f), paint);
                break;
            case LoadKind.None:
                // A rigid truck: one frame from the cab to the tail, and the body on it.
                Block(model, p, "LongFrame", new Vector3(0, 1.0f, (Rear + 1.9f) / 2), new Vector3(1.1f, 0.35f, 1.9f - Rear), p.Chassis);
                // The long frame under this body ends at z = 1.9, past the start of the tractor's
                // frame at 1.0, so the two overlap and read as one.
                Block(model, p, "Body", new Vector3(0, 2.7f, middle), new Vector3(2.5f, 2.9f, length), load);
                Block(model, p, "Stripe", new Vector3(0, 1.6f, middle), new Vector3(2.52f, 0.25f, length - 0.2f), paint);
                break;
            case LoadKind.Tanker:
                Block(model, p, "Deck", new Vector3(0, 1.3f, middle), new Vector3(1.2f, 0.3f, length), p.Chassis);
                // Shifted back by 0.2 and shortened by 0.8, the tank runs from -8.05 to 3.3,
                // leaving 0.6 of deck free at the nose and 0.2 at the tail.
                Lying(model, p, "Tank", new Vector3(0, 2.55f, middle - 0.2f), 1.22f, length - 0.8f, load);
                Lying(model, p, "BandFront", new Vector3(0, 2.55f, middle + 3.2f), 1.25f, 0.25f, shade);
                Lying(model, p, "BandRear", new Vector3(0, 2.55f, middle - 3.2f), 1.25f, 0.25f, shade);
                // Lies just above the tank, whose top is at 2.55 + 1.22 = 3.77. At 6 long it ends
                // 0.075 short of each band.
                Block(model, p, "Walkway", new Vector3(0, 3.82f, middle), new Vector3(0.6f, 0.06f, 6f), p.Chrome);
                break;
            case LoadKind.Container:
                Block(model, p, "Frame", new Vector3(0, 1.3f, middle), new Vector3(1.4f, 0.3f, length), p.Chassis);
                Block(model, p, "Box", new Vector3(0, 2.75f, middle), new Vector3(2.44f, 2.6f, length - 0.1f), load);
                // Ten ribs leave nine gaps, hence the division by 9: the first is at -7.55, the
                // last at 3.2, about 1.19 apart. Each stands 0.045 out from the container's side
                // at 1.22.
                for (int i = 0; i < 10; i++)
                {
                    float z = Rear + 0.7f + i * (length - 1.4f) / 9;
                    Block(model, p, "RibLeft" + i, new Vector3(-1.24f, 2.75f, z), new Vector3(0.05f, 2.5f, 0.18f), shade);
                    Block(model, p, "RibRight" + i, new Vector3(1.24f, 2.75f, z), new Vector3(0.05f, 2.5f, 0.18f), shade);
                }
                break;
            case LoadKind.Flatbed:
                Block(model, p, "Deck", new Vector3(0, 1.4f, middle), new Vector3(2.5f, 0.35f, length), p.Chassis);
                // The deck's top is at 1.4 + 0.175 = 1.575, and each crate's centre is that plus
                // half its own height, here 1.575 + 0.725 = 2.3. A new height needs a new centre.
                Block(model, p, "CrateA", new Vector3(0, 2.3f, Rear + 2.2f), new Vector3(2.2f, 1.45f, 3.6f), load);
                Block(model, p, "CrateB", new Vector3(0, 2.05f, middle - 0.4f), new Vector3(2.3f, 0.95f, 3.0f), shade);
                Block(model, p, "CrateC", new Vector3(0, 2.55f, nose - 2.0f), new Vector3(2.0f, 1.95f, 2.6f), load);
                Block(model, p, "Strap", new Vector3(0, 2.35f, Rear + 2.2f), new Vector3(2.24f, 1.5f, 0.12f), paint);
                break;
        }
        Block(model, p, "Underrun", new Vector3(0, 0.75f, Rear + 0.1f), new Vector3(2.3f, 0.15f, 0.15f), p.Chassis);
        // Reaches 0.03 behind Rear, so the lamp is not buried in a body that ends there.
        Block(model, p, "TailLampLeft", new Vector3(-1.0f, 1.05f, Rear - 0.01f), new Vector3(0.36f, 0.16f, 0.04f), p.TailLamp);
        Block(model, p, "TailLampRight", new Vector3(1.0f, 1.05f, Rear - 0.01f), new Vector3(0.36f, 0.16f, 0.04f), p.TailLamp);
        // Neighbouring axles are 1.3 apart, which leaves 0.2 between tyres 1.1 across.
        float[] axles = kind switch
        {
            LoadKind.Tanker => [-6.4f, -5.1f],
            LoadKind.None => [-6.2f],
            _ => [-6.8f, -5.5f, -4.2f],
        };
        foreach (float z in axles) Axle(model, p, z);
    }

    /// <summary>
    /// Adds a left and a right wheel at z. The centre is one radius up, so the tyre touches y = 0,
    /// and the quarter turn about z lays the cylinder's axis across the rig.
    /// </summary>
    private static void Axle(GameObject model, Parts p, float z)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var wheel = Piece(model, "Wheel", p.Wheel, p.Tyre);
            wheel.Transform.LocalPosition = new Vector3(side * 1.05f, WheelRadius, z);
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
    }

    /// <summary>
    /// The size is used directly as the scale, which relies on the shared box having sides of 1.
    /// </summary>
    private static void Block(GameObject model, Parts p, string name, Vector3 centre, Vector3 size, Material material)
    {
        var block = Piece(model, name, p.Box, material);
        block.Transform.LocalPosition = centre;
        block.Transform.LocalScale = size;
    }

    private static void Rod(GameObject model, Parts p, string name, Vector3 centre, float radius, float height)
    {
        var rod = Piece(model, name, p.Rod, p.Chrome);
        rod.Transform.LocalPosition = centre;
        rod.Transform.LocalScale = new Vector3(radius * 2, height, radius * 2);
    }

    /// <summary>A cylinder lying along z: tanks and logs.</summary>
    private static void Lying(GameObject model, Parts p, string name, Vector3 centre, float radius, float length, Material material)
    {
        var rod = Piece(model, name, p.Rod, material);
        rod.Transform.LocalPosition = centre;
        // The scale acts in the cylinder's own axes before this turn, so the length belongs in y
        // even though it ends up along z.
        rod.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        rod.Transform.LocalScale = new Vector3(radius * 2, length, radius * 2);
    }

    /// <summary>
    /// Parents the new object without keeping its world placement, so the local position, turn and
    /// scale set by the callers count from the model. The mesh is shared, so size must come from
    /// the transform and not from editing the mesh.
    /// </summary>
    private static GameObject Piece(GameObject model, string name, Mesh mesh, Material material)
    {
        var piece = new GameObject(model.Game, name);
        piece.Transform.SetParent(model.Transform, keepWorldPlacement: false);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return piece;
    }

    private static Material Glossy(string name, Color color, float glossiness)
    {
        var material = new Material(name, color);
        material.SetFloat(Material.GlossinessProperty, glossiness);
        return material;
    }

    /// <summary>
    /// Emits 1.6 times its own colour, so the lamp looks lit without a light source in the scene.
    /// </summary>
    private static Material Lamp(string name, Color color) => new(name, color) { EmissionColor = color * new Color(1.6f, 1.6f, 1.6f) };
}

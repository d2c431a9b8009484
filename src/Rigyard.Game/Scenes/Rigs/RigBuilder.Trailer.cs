/*
 * Builds the towed half of a rig onto an object already placed behind the tractor. That object's
 * origin is on the ground at the trailer's front, so everything behind it has negative z, down to
 * -Length. The tractor must be built first, because the joint takes its rigid body and the end of
 * the method extends its ServiceBrakes. The wheel list made in the axle loop then feeds the
 * trailer component, the anti-roll bars and the brakes.
 */
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Scenes;

// A career rig's trailer: body and colliders, wheels, coupling, model and tail lamps.
public static partial class RigBuilder
{
    private static Trailer BuildTrailer(GameObject trailerObject, GameObject tractor, RigDefinition rig, TrailerDefinition t,
        RigMaterials materials, StaticLoads loads, TruckController truck)
    {
        var body = trailerObject.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Drag = rig.Chassis.Drag;
        body.AngularDrag = rig.Chassis.AngularDrag;

        // A flatbed's body box stops at the deck, 1.3 + 0.35 = 1.65 m up; other kinds are solid to
        // their full height.
        float top = t.Kind == TrailerKind.Flatbed ? TrailerFloor + 0.35f : t.Height;
        var box = Child(trailerObject, "Body", Vector3.Zero).AddComponent<BoxCollider>();
        box.GameObject.Tag = Tags.Trailer;
        box.Size = new Vector3(t.Width, top - TrailerFloor, t.Length);
        box.Centre = new Vector3(0, (top + TrailerFloor) / 2, -t.Length / 2);
        if (t.Kind == TrailerKind.Flatbed)
        {
            // The load stands on the deck and collides too.
            var load = Child(trailerObject, "Load", Vector3.Zero).AddComponent<BoxCollider>();
            load.GameObject.Tag = Tags.Trailer;
            // Distances behind the trailer's front: a 10 m trailer gets a load from 1.2 to 9.5, so
            // 8.3 long and centred at z -5.35.
            float front = 1.2f, back = t.Length - 0.5f;
            load.Size = new Vector3(t.Width - 0.3f, t.Height - top, back - front);
            load.Centre = new Vector3(0, (t.Height + top) / 2, -(front + back) / 2);
        }
        // Half a marker forward of the end, so its rear face is flush with the trailer's.
        Marker(trailerObject, Tags.Back, new Vector3(0, TrailerFloor - 0.1f, -t.Length + MarkerSize / 2));

        var trailer = trailerObject.AddComponent<Trailer>();
        trailer.centerOfMass = t.CentreOfMass;
        var wheels = new List<RaycastWheel>();
        var models = new List<Transform>();
        var twin = WheelModels.Twin(rig.Wheels, materials);
        float track = rig.Wheels.Track / 2;
        // The trailer turns about its middle axle, which holds; the others slip in the turn (all of two).
        int holding = t.Axles.Length % 2 == 1 ? t.Axles.Length / 2 : -1;
        for (int i = 0; i < t.Axles.Length; i++)
        {
            // Left goes before right, which the anti-roll loop below relies on to pair wheels i
            // and i + 1 as one axle.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                string name = "Wheel" + (i + 1) + (side < 0 ? "L" : "R");
                var wheel = Wheel(trailerObject, name, new Vector3(side * track, 0, -t.Axles[i]), rig.Wheels, loads.TrailerWheel, t.CentreOfMass.Y, slips: i != holding);
                wheels.Add(wheel);
                models.Add(WheelModels.Place(trailerObject, name + " Model", twin, materials, wheel).Transform);
            }
        }
        trailer.Wheel_Colliders = wheels.ToArray();
        trailer.Wheel_Transforms = models.ToArray();
        for (int i = 0; i + 1 < wheels.Count; i += 2) LoadedAntiRollBar(trailerObject, wheels[i], wheels[i + 1], loads.TrailerWheel);

        var joint = trailerObject.AddComponent<CouplingJoint>();
        joint.ConnectedBody = tractor.GetComponent<RigidBody>();
        joint.Anchor = new Vector3(0, CouplingHeight, -t.Kingpin);
        joint.MaxPitch = 12f;
        joint.MaxRoll = 4f;
        // Active: the trailer keeps rolling, and it strikes the cab when it jackknifes.
        trailer.SetActive(true);

        TrailerModel.Build(trailerObject, rig, t, materials);
        // With a trailer, Fittings leaves the truck's back lights unset, so they are assigned
        // here.
        truck.backLights = RigLights.TailLights(trailerObject, -t.Length, t.Width, materials);

        var brakes = tractor.GetComponent<ServiceBrakes>()!;
        // Appends to the tractor's four braked wheels; plain assignment would drop them.
        brakes.wheels = [.. brakes.wheels, .. wheels];
        return trailer;
    }
}

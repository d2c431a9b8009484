/*
 * Casts one ray down through a trigger and a crate to the ground, changing one option per case to
 * alter what it may hit. The switch picks the call by the case's name, and Check compares
 * distance, point and normal of a hit with the expected ones. No frame is run first, so the query
 * must already see colliders that were just added.
 */
using System.Numerics;
using Rigyard.Engine.Physics;

namespace Rigyard.Engine.Tests.Physics;

public class RaycastTests
{
    public static TheoryData<string, float?> Cases => new()
    {
        // Ray straight down from 10 m over a crate (top at 2 m) that carries a body, a trigger above it at 5 m, layer 3.
        { "nearest solid collider", 8f },
        { "triggers when asked for", 4f },
        { "layer mask without the crate's layer", 10f },
        { "ignoring the crate's body", 10f },
        { "too short", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_finds_the_nearest_collider_it_is_allowed_to_see(string what, float? distance)
    {
        var rig = new PhysicsRig();
        // Off the ground mesh's vertices and edges, which lie on a 20 m grid through the origin.
        var crate = rig.AddBox(new Vector3(3f, 1f, 2f), new Vector3(2f), name: "Crate");
        crate.Layer = 3;
        var body = crate.AddComponent<RigidBody>();
        body.IsKinematic = true;
        rig.AddBox(new Vector3(3f, 5.5f, 2f), new Vector3(2f, 1f, 2f), trigger: true, name: "Zone");

        var origin = new Vector3(3f, 10f, 2f);
        // The zone's top is at 6 m, so a hit there is 4 m down; without the crate the ray reaches
        // the ground at 10 m. The 3 m ray ends at 7 m, above everything.
        bool found = what switch
        {
            "triggers when asked for" => rig.Game.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var h1, hitTriggers: true) && Check(h1),
            "layer mask without the crate's layer" => rig.Game.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var h2, layerMask: ~(1 << 3)) && Check(h2),
            "ignoring the crate's body" => rig.Game.Physics.Raycast(origin, -Vector3.UnitY, 20f, out var h3, ignore: body) && Check(h3),
            "too short" => rig.Game.Physics.Raycast(origin, -Vector3.UnitY, 3f, out var h4) && Check(h4),
            _ => rig.Game.Physics.Raycast(origin, -Vector3.UnitY * 5f, 20f, out var h5) && Check(h5),
        };
        Assert.Equal(distance != null, found);

        // Runs only on a hit; returning true lets it follow the call with &&.
        bool Check(RaycastHit hit)
        {
            Assert.Equal(distance!.Value, hit.Distance, 3);
            Assert.Equal(origin - Vector3.UnitY * hit.Distance, hit.Point);
            Assert.Equal(1f, hit.Normal.Y, 3);
            return true;
        }
    }
}

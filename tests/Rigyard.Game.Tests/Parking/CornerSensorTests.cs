/*
 * Checks that a parking corner stays occupied as long as any part of the rig is over its sensor. A
 * trigger box reports to a ParkingManager through ParkingTrigger, and two separate bodies stand in
 * it; one is moved out and back while the other stays, then both leave. The flag is read after
 * every frame, because a single cleared frame is the failure looked for.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class CornerSensorTests
{
    [Fact]
    public void One_part_of_the_rig_leaving_while_another_stays_never_clears_the_corner_for_a_frame()
    {
        ParkingManager zone = null!;
        GameObject cab = null!;
        var run = new LevelFixture(game =>
        {
            zone = new GameObject(game, "Zone").AddComponent<ParkingManager>();
            var sensor = new GameObject(game, "Corner1").AddComponent<BoxCollider>();
            sensor.Size = new Vector3(2, 2, 2);
            sensor.IsTrigger = true;
            // Trigger number 1 drives the flag t0: the triggers count from 1, the flags from 0.
            var trigger = sensor.GameObject.AddComponent<ParkingTrigger>();
            (trigger.tNum, trigger.tManager) = (1, zone);

            // Two parts of a rig over the sensor (a tractor and its trailer), floating where they are.
            Part(game, "Trailer", "Trailer", new Vector3(-0.3f, 0, 0));
            // The sensor reaches from −1 to 1 on X. The trailer's box covers −0.8 to 0.2 and the
            // cab's 0 to 1, so both start inside.
            cab = Part(game, "Tractor", "Player", new Vector3(0.5f, 0, 0));
        }, winScene: false);
        run.Frames(10);
        Assert.True(zone.t0);

        // The cab bobs out of the sensor and back, frame after frame: the box never left.
        for (int i = 0; i < 20; i++)
        {
            // Even frames put the cab at 5, well outside, and odd frames bring it back, giving ten
            // exits and ten returns.
            cab.Transform.Position = new Vector3(i % 2 == 0 ? 5f : 0.5f, 0, 0);
            run.Frames(1);
            Assert.True(zone.t0, $"corner cleared in frame {i} though the trailer is still over it");
        }

        // Everything gone: cleared.
        cab.Transform.Position = new Vector3(20, 0, 0);
        // The trailer goes too, to the opposite side, so nothing is left over the sensor and the
        // corner must clear within three frames.
        run.Game.Find("Trailer")!.Transform.Position = new Vector3(-20, 0, 0);
        run.Frames(3);
        Assert.False(zone.t0);
    }

    /// <summary>
    /// Each part has its own body, so the sensor meets them as separate objects, and without
    /// gravity they do not fall out of it.
    /// </summary>
    private static GameObject Part(Game game, string name, string tag, Vector3 position)
    {
        var part = new GameObject(game, name) { Tag = tag };
        part.Transform.Position = position;
        part.AddComponent<RigidBody>().UseGravity = false;
        part.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        return part;
    }
}

/*
 * These tests build each of the seven rigs in a small yard through BuiltRig and check the result
 * against its entry in Rigs. The first looks at wiring: references, tags, colliders, the trailer's
 * coupling and the cameras. The second lets the physics run for two seconds before measuring, so
 * that the rig has settled on its wheels.
 */
using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Scenes;

public class RigBuilderTests
{
    public static TheoryData<int> AllRigs => new() { 1, 2, 3, 4, 5, 6, 7 };

    /// <summary>
    /// The builder is passed as a function because it needs the game and runs only while the yard
    /// scene loads.
    /// </summary>
    private static (TestGame Run, GameObject Root, RigParts Parts) Build(int number) =>
        BuiltRig.Build(game => RigBuilder.Build(game, Rigs.Get(number)));

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void Every_rig_is_wired_as_the_drivetrain_controls_and_cameras_expect(int number)
    {
        var (run, root, parts) = Build(number);
        var rig = Rigs.Get(number);
        var truck = parts.Truck!;
        Assert.Same(truck.GameObject, run.Game.FindWithTag("Player"));
        Assert.All(truck.Wheel_Colliders, Assert.NotNull);
        Assert.All(truck.Wheel_Transforms, Assert.NotNull);
        Assert.NotNull(truck.extra_Rear_Left_WC);
        Assert.NotNull(truck.extra_Rear_Right_T);
        Assert.Equal(rig.Drivetrain.NumberOfGears, truck.numberOfGears);
        // The ratio table may have spare entries but never fewer than the number of gears.
        Assert.True(truck.gearRatio.Length >= truck.numberOfGears);
        Assert.Equal(2, truck.backLights.Length);
        Assert.NotNull(truck.frontLight);
        Assert.NotNull(truck.backLightMaterial);
        Assert.NotNull(truck.SteeringWheelTransform);
        Assert.NotNull(truck.reverseAlram);
        Assert.NotNull(truck.smoke);
        Assert.NotNull(truck.roadParticle);
        var audio = truck.GetComponent<TruckAudio>()!;
        Assert.NotNull(audio.EngineSound);
        Assert.Same(truck.GetComponent<Rigyard.Engine.Audio.AudioSource>(), audio.audioSource);

        // Colliders wear their tags: "Player" on the tractor's, "Trailer" on the trailer's. The stacks behind a
        // tractor's cab wear none, so the bay's sensors never take them for the rig, and weigh nothing in its handling.
        foreach (var collider in parts.Tractor!.GetComponentsInChildren<Collider>())
        {
            if (collider.GameObject.Name == "Stacks") Assert.True(collider.Massless && collider.GameObject.Tag == GameObject.Untagged && rig.Trailer != null);
            else Assert.Contains(collider.GameObject.Tag, new[] { "Player", "Front", "Back" });
        }
        if (parts.Trailer is { } trailer)
        {
            // "Back" is allowed here as well as on the tractor, because the rear marker belongs to
            // whichever part ends the rig.
            Assert.All(trailer.GameObject.GetComponentsInChildren<Collider>(), c => Assert.Contains(c.GameObject.Tag, new[] { "Trailer", "Back" }));
            // Two wheels for each axle: three axles would need six wheel colliders.
            Assert.Equal(rig.Trailer!.Axles.Length * 2, trailer.Wheel_Colliders.Length);
            Assert.Same(parts.Tractor.GetComponent<RigidBody>(), trailer.GetComponent<CouplingJoint>()!.ConnectedBody);
        }
        else Assert.Null(rig.Trailer);

        // The rig's cameras, switched off until picked, and the switch that cycles them.
        var cameraSwitch = root.GetComponent<CameraSwitch>()!;
        // The positions in this array are fixed: 1 is the dashboard and 2 the view from above, so
        // reordering the cameras fails here.
        Assert.Equal(ObjectNames.DashboardCamera, cameraSwitch.cameras[1]!.Name);
        Assert.Equal(ObjectNames.TopViewCamera, cameraSwitch.cameras[2]!.Name);
        Assert.False(cameraSwitch.cameras[1]!.ActiveSelf);
        Assert.NotNull(cameraSwitch.cameras[2]!.GetComponent<Camera>());
        // The headlights' flares go dark with them (daytime here).
        var flares = truck.frontLight!.GetComponentsInChildren<FlareLookAt>(includeInactive: true);
        // Inactive objects are searched too; the flares are off by day, and a plain search could
        // miss them.
        Assert.Equal(2, flares.Length);
        Assert.All(flares, f => Assert.Equal(Tags.Flare, f.GameObject.Tag));
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void The_markers_lie_at_the_rigs_ends_about_its_origin_and_it_stands_level(int number)
    {
        var (run, root, parts) = Build(number);
        run.RunSeconds(2);
        var rig = Rigs.Get(number);
        // The root stands at (3, 0, 4) and is turned by 90°, so world coordinates would not show
        // the rig's length along Z; both markers are brought into the root's own space first.
        var front = root.Transform.InverseTransformPoint(parts.Front!.Transform.Position);
        var back = root.Transform.InverseTransformPoint(parts.Back!.Transform.Position);
        // Marker centres sit 0.15 m inside the rig's ends.
        Assert.Equal(rig.OverallLength / 2 - 0.15f, front.Z, 0.05f);
        // For a rig 16 m long, the front marker belongs at 7.85 m and the back one at -7.85 m,
        // each within 5 cm.
        Assert.Equal(-rig.OverallLength / 2 + 0.15f, back.Z, 0.05f);
        Assert.Equal(0f, front.X, 0.05f);

        // Resting on its wheels: neither sunk nor tipped.
        var tractor = parts.Tractor!.Transform;
        Assert.InRange(tractor.Position.Y, -0.08f, 0.08f);
        // A dot product above 0.999 allows a tilt of about 2.5°.
        Assert.True(Vector3.Dot(tractor.Up, Vector3.UnitY) > 0.999f);
        // Height and tilt alone could pass with a wheel hanging free, so each of the truck's
        // wheels must touch the ground.
        Assert.All(parts.Truck!.Wheel_Colliders, w => Assert.True(w!.IsGrounded));
    }
}

using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Cameras;

/// <summary>
/// The chase camera never ends a frame inside a solid piece of the level while the rig reverses among them:
/// the autopilot drives the reversing levels from their real starts into their bays (backing between the
/// parked rigs), and the camera's position is checked against every solid piece every frame.
/// </summary>
public class ReversingViewTests
{
    private const float Frame = LevelOnShow.Frame;

    [Theory]
    // Level 10's bay lies along a wall and the autopilot swings into it forwards: the camera follows it there
    // past the parked rig and the wall.
    [InlineData(8, 1, true)]
    [InlineData(8, 5, true)]
    [InlineData(9, 3, true)]
    [InlineData(10, 6, false)]
    public void While_the_autopilot_backs_the_rig_into_the_bay_the_camera_is_never_inside_a_piece(int level, int rig, bool backsIn)
    {
        var game = LevelOnShow.Start(level, rig, autopilot: true);
        var layout = LevelLayouts.All[level - 1];
        var solids = layout.Obstacles.Concat(layout.Scenery.Where(p => PieceKindInfo.Of(p.Kind).IsSolid)).ToList();
        var camera = game.FindWithTag(Camera.MainCameraTag)!;
        var view = camera.GetComponent<ReversingView>()!;
        var zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
        float seconds = 0, reversing = 0;
        while (!zone.Won && seconds < 150)
        {
            game.RunFrame(Frame);
            seconds += Frame;
            if (view.Blend > 0) reversing += Frame;
            var eye = camera.Transform.Position;
            foreach (var piece in solids)
            {
                bool inside = piece.Footprint.Contains(new Vector2(eye.X, eye.Z)) && eye.Y <= piece.Height;
                Assert.False(inside, $"level {level}, rig {rig}, {seconds:0.0} s: the camera at {eye} is inside the {piece.Kind} at {piece.Pose}");
            }
        }
        Assert.True(zone.Won, $"level {level}, rig {rig}: the autopilot did not park within {seconds:0} s");
        if (backsIn) Assert.True(reversing > 2, $"level {level}, rig {rig}: the camera looked back for only {reversing:0.0} s");
    }

    [Fact]
    public void A_follow_camera_that_would_stand_inside_a_building_behind_the_rig_is_pulled_in_short_of_it()
    {
        var game = new Game();
        game.Scenes.Register("Yard", g =>
        {
            new GameObject(g, "Ground").AddComponent<MeshCollider>().SetFlatGround(400, cell: 50);
            // A tall shed whose face stands 6 m behind the rig's rear: the follow camera wants to be 20 m back.
            var shed = new GameObject(g, "Shed").AddComponent<BoxCollider>();
            shed.Size = new Vector3(60, 14, 30);
            shed.Transform.Position = new Vector3(0, 7, -8.5f - 6 - 15);
            RigBuilder.Build(g, Rigs.Get(1));
            DrivingView.MainCamera(g);
        });
        game.Scenes.Load("Yard");
        for (int i = 0; i < 120; i++) game.RunFrame(Frame);

        var eye = game.FindWithTag(Camera.MainCameraTag)!.Transform.Position;
        Assert.True(eye.Z > -8.5f - 6 + ReversingView.Clearance * 0.5f, $"the camera at {eye} stands in the shed");
        Assert.True(eye.Z < -8.5f, $"the camera at {eye} is not behind the rig");
    }

}

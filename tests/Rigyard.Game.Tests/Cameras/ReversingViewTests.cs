using System.Numerics;
using Rigyard.Cameras;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Physics;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Cameras;

/// <summary>
/// The chase camera never ends a frame inside a solid piece of the level while the rig reverses among them:
/// scripted reversing runs on the reversing levels, the camera's position checked against every solid piece
/// every frame.
/// </summary>
public class ReversingViewTests
{
    private const float Frame = LevelOnShow.Frame;

    /// <summary>Seconds of (key, held) phases: back up swinging one way, then the other, into whatever is there.</summary>
    private static readonly (float Seconds, Key[] Keys)[] SwingBack =
    [
        (1.5f, [Key.UpArrow]), (1.5f, [Key.Space]), (6f, [Key.DownArrow, Key.LeftArrow]), (6f, [Key.DownArrow, Key.RightArrow]),
        (8f, [Key.DownArrow]), (2f, [Key.Space]),
    ];

    private static readonly (float Seconds, Key[] Keys)[] PullOutAndBack =
    [
        (4f, [Key.UpArrow, Key.RightArrow]), (2f, [Key.Space]), (10f, [Key.DownArrow, Key.RightArrow]), (8f, [Key.DownArrow, Key.LeftArrow]),
    ];

    /// <summary>From the bay, out at an angle and back in again: the follow camera trails into the parked rigs beside it.</summary>
    private static readonly (float Seconds, Key[] Keys)[] OutOfTheBayAndBack =
    [
        (5f, [Key.UpArrow, Key.LeftArrow]), (2f, [Key.Space]), (6f, [Key.DownArrow, Key.RightArrow]), (3f, [Key.Space]),
        (5f, [Key.UpArrow, Key.RightArrow]), (2f, [Key.Space]), (6f, [Key.DownArrow, Key.LeftArrow]),
    ];

    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        foreach (int level in new[] { 8, 9, 10 })
        foreach (int script in new[] { 0, 1, 2 })
            data.Add(level, script);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void While_the_rig_reverses_among_the_pieces_the_camera_is_never_inside_one(int level, int script)
    {
        var game = LevelOnShow.Start(level, rig: 1);
        var layout = LevelLayouts.All[level - 1];
        var solids = layout.Obstacles.Concat(layout.Scenery.Where(p => PieceKindInfo.Of(p.Kind).IsSolid)).ToList();
        var camera = game.FindWithTag(Camera.MainCameraTag)!;
        var view = camera.GetComponent<ReversingView>()!;
        var keys = new RawInput();
        bool swung = false;
        if (script == 2) InTheBay(game, layout);
        foreach (var (seconds, held) in script switch { 0 => SwingBack, 1 => PullOutAndBack, _ => OutOfTheBayAndBack })
        {
            Array.Clear(keys.KeysHeld);
            foreach (var key in held) keys.KeysHeld[(int)key] = true;
            for (int frame = 0; frame < seconds / Frame; frame++)
            {
                game.RunFrame(Frame, keys);
                swung |= view.Blend >= 1;
                var eye = camera.Transform.Position;
                foreach (var piece in solids)
                {
                    bool inside = piece.Footprint.Contains(new Vector2(eye.X, eye.Z)) && eye.Y <= piece.Height;
                    Assert.False(inside, $"level {level}: the camera at {eye} is inside the {piece.Kind} at {piece.Pose}");
                }
            }
        }
        Assert.True(swung, "the camera never swung over to the reversing view");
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

    /// <summary>Puts the rig straight in the middle of the bay, as if it had just parked there.</summary>
    private static void InTheBay(Game game, LevelLayout layout)
    {
        var rig = game.FindWithTag(Playerhitobstacle.PlayerTag)!.Transform;
        while (rig.Parent != null) rig = rig.Parent;
        rig.SetPositionAndRotation(layout.Zone.Position, layout.Zone.Rotation);
        game.RunFrame(Frame);
    }
}

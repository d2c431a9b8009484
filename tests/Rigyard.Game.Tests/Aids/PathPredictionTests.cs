using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Aids;

/// <summary>
/// The reversing guide's prediction is where the rig goes: each rig in the proving ground, its steering held, is
/// driven 15 m at walking pace through the physics, and ends where the prediction made at the start said it would.
/// </summary>
public class PathPredictionTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// How far the rig may end from the predicted path after 15 m, metres. Backing up, which is what the guide is
    /// for, the model holds to a few centimetres (under 0.3 m). Forwards at three quarters of the lock the physics
    /// rig's front tyres already slide a little against the tandems and it turns some 4 % wider, which carries
    /// the cab's corners up to 0.9 m out after 15 m. A guide read from the wrong point, with the wrong sign or
    /// the wrong lock misses by several metres.
    /// </summary>
    private static float Tolerance(int direction) => direction < 0 ? 0.4f : 1.0f;

    public static TheoryData<int, int, float> Drives()
    {
        var data = new TheoryData<int, int, float>();
        for (int rig = 1; rig <= 7; rig++)
        {
            data.Add(rig, -1, 0.25f);
            data.Add(rig, -1, -0.15f);
            data.Add(rig, 1, 0.75f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_rig_driven_15_m_at_fixed_steering_ends_where_the_guide_predicted(int rigNumber, int direction, float steer)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.RunState<ProvingGroundState>().Rig = rigNumber;
        game.Scenes.Load(ProvingGroundScene.Name);
        var keys = new RawInput();
        // On the hand brake, turn the wheel to where it is held; let the rig settle on its springs.
        keys.AxisOverrides[InputState.Horizontal] = steer;
        keys.KeysHeld[(int)Key.Space] = true;
        for (int i = 0; i < 90; i++) game.RunFrame(Frame, keys);
        keys.KeysHeld[(int)Key.Space] = false;

        var rig = RigReading.Find(game)!;
        var predicted = new RigState[PathPrediction.Points];
        PathPrediction.Predict(rig.Model, rig.State, rig.Steer, direction, predicted);

        // At walking pace, like a driver backing up by the guide; the rear axle's path measures the distance.
        var drive = direction < 0 ? Key.DownArrow : Key.UpArrow;
        float travelled = 0;
        var last = rig.State.Axle;
        for (int frame = 0; travelled < PathPrediction.Reach && frame < 60 * 40; frame++)
        {
            float speed = MathF.Abs(rig.ForwardSpeed);
            keys.KeysHeld[(int)drive] = speed < 1.5f;
            game.RunFrame(Frame, keys);
            var axle = rig.State.Axle;
            travelled += Vector2.Distance(axle, last);
            last = axle;
        }
        Assert.True(travelled >= PathPrediction.Reach, $"rig {rigNumber} ran only {travelled:0.0} m");

        var end = rig.State;
        var expected = predicted[^1];
        float tractorError = Vector2.Distance(end.Axle, expected.Axle);
        float trailerError = Vector2.Distance(rig.Model.TrailerAxle(end), rig.Model.TrailerAxle(expected));
        var (left, right) = PathPrediction.LeadingCorners(rig.Model, end, direction);
        var (expectedLeft, expectedRight) = PathPrediction.LeadingCorners(rig.Model, expected, direction);
        float cornerError = MathF.Max(Vector2.Distance(left, expectedLeft), Vector2.Distance(right, expectedRight));
        Assert.True(MathF.Max(tractorError, MathF.Max(trailerError, cornerError)) <= Tolerance(direction),
            $"rig {rigNumber}, {(direction < 0 ? "reversing" : "forwards")} at steering {steer}: rear axle {tractorError:0.00} m, " +
            $"trailer axle {trailerError:0.00} m, leading corners {cornerError:0.00} m off the prediction" +
            $" (heading {Degrees(end.Heading):0.0}° against {Degrees(expected.Heading):0.0}°, hitch {Degrees(end.Hitch):0.0}° against {Degrees(expected.Hitch):0.0}°)");
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(3, -0.6f)]
    [InlineData(7, -1f)]
    public void Backing_up_with_the_trailer_assist_the_trailer_ends_where_the_guide_predicted_for_the_curvature_held(int rigNumber, float wish)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Store.SetYes(OwnKeys.TrailerAssist, true);
        game.RunState<ProvingGroundState>().Rig = rigNumber;
        game.Scenes.Load(ProvingGroundScene.Name);
        var keys = new RawInput();
        game.RunFrame(Frame, keys);
        // The proving ground's open ground, with the assist a level carries.
        var assist = new GameObject(game, "Assist").AddComponent<TrailerAssist>();
        for (int i = 0; i < 90; i++) game.RunFrame(Frame, keys);

        // Backing up with the steering held where the player wants the trailer: the guide's path once the assist has it.
        keys.AxisOverrides[InputState.Horizontal] = wish;
        keys.KeysHeld[(int)Key.DownArrow] = true;
        var rig = RigReading.Find(game)!;
        for (int i = 0; i < 60 && !(assist.Steering && rig.ForwardSpeed < -0.3f); i++) game.RunFrame(Frame, keys);
        var predicted = new RigState[PathPrediction.Points];
        PathPrediction.PredictAssisted(rig.Model, rig.State, assist.WantedHitch, predicted);

        float travelled = 0;
        var last = rig.State.Axle;
        for (int frame = 0; travelled < PathPrediction.Reach && frame < 60 * 40; frame++)
        {
            game.RunFrame(Frame, keys);
            travelled += Vector2.Distance(rig.State.Axle, last);
            last = rig.State.Axle;
        }
        float error = Vector2.Distance(rig.Model.TrailerAxle(rig.State), rig.Model.TrailerAxle(predicted[^1]));
        Assert.True(error <= 0.6f, $"rig {rigNumber}, wish {wish}: the trailer axle ended {error:0.00} m off the prediction");
    }

    private static float Degrees(float radians) => radians * Rotations.Rad2Deg;
}

/// <summary>Where the guide turns red: at the first point of the path where the rig would touch something solid, or fold up.</summary>
public class GuideStrikeTests
{
    private static readonly RigModel Model = RigModel.From(Rigs.Get(1));

    [Theory]
    // metres from the rig's rear to a wall behind it, sideways offset of the wall, expected first red point (−1: clear)
    [InlineData(6f, 0f, 12)]
    [InlineData(10.2f, 0f, 21)]
    [InlineData(30f, 0f, -1)]
    [InlineData(6f, 5f, -1)]
    public void Backing_straight_the_path_turns_red_where_the_rear_reaches_a_wall(float gap, float sideways, int firstRed)
    {
        var start = Model.AtRest(new GroundPose(0, 0, 0));
        float rear = Model.RearEnd(start).Y;
        // A wall 0.3 m thick across the way, its near face gap metres behind the rear.
        var wall = new Footprint(new Vector2(sideways, rear - gap - 0.15f), 90, 0.15f, 1.5f);
        var states = new RigState[PathPrediction.Points];
        PathPrediction.Predict(Model, start, 0, -1, states);
        int red = PathPrediction.FirstStrike(Model, states, [wall]);
        Assert.Equal(firstRed, red);
    }

    [Fact]
    public void Backing_at_full_lock_the_hitch_folds_past_the_jackknife_within_the_reach_and_forwards_it_never_does()
    {
        var start = Model.AtRest(new GroundPose(0, 0, 0));
        var states = new RigState[PathPrediction.Points];
        PathPrediction.Predict(Model, start, Model.FullLock(RigModel.ParkingSpeed), -1, states);
        Assert.InRange(PathPrediction.FirstJackknife(Model, states), 1, PathPrediction.Points - 1);
        // Forwards the hitch only settles towards what the lock holds, at the planner's lock the jackknife angle itself.
        PathPrediction.Predict(Model, start, Model.MaxSteer, 1, states);
        Assert.Equal(-1, PathPrediction.FirstJackknife(Model, states));
    }
}

using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// The driver in the real physics, on the proving ground's open yard: a path made by hand with the rig model
/// (forwards round a bend, a change of direction, backing up, trailer and all) is followed through the
/// player's controls alone, without drifting off it, and the rig stands at its end; and on a level the
/// steering moves the way a driver's hands would, not in a shiver.
/// </summary>
public class DriverPhysicsTests
{
    private const float Frame = 1f / 60f;
    private static readonly float Degree = MathF.PI / 180f;

    [Theory]
    [InlineData(1, "8:0 14:0.5 -16:-12 -10:0")]
    [InlineData(5, "8:0 14:-0.5 -16:0.5 -8:0")]
    [InlineData(6, "8:0 12:-0.6 -18:14 -10:0")]
    public void A_hand_made_path_is_driven_through_the_controls_and_ends_on_its_end(int rig, string stretches)
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.RunState<ProvingGroundState>().Rig = rig;
        game.Scenes.Load(ProvingGroundScene.Name);
        game.RunFrame(Frame);
        var model = RigModel.From(Rigs.Get(rig), game.Time.FixedStep);
        var driver = new GameObject(game, "Autopilot").AddComponent<Rigyard.Autopilot.Autopilot>();
        driver.Planner = start => HandMadePath.Build(model, start, stretches);

        float seconds = 0, worst = 0;
        while (driver.Tracker?.Status != TrackingStatus.Parked && seconds < 120 && !driver.GaveUp)
        {
            game.RunFrame(Frame);
            seconds += Frame;
            if (driver.Tracker is { Status: TrackingStatus.Driving } tracker) worst = MathF.Max(worst, MathF.Abs(tracker.LateralError));
        }
        for (int i = 0; i < 60; i++) game.RunFrame(Frame);

        Assert.False(driver.GaveUp, "the driver gave up");
        Assert.True(driver.Tracker?.Status == TrackingStatus.Parked, $"not at the end after {seconds:0} s");
        var end = driver.Path!.End;
        var at = driver.Measure();
        float off = MathF.Sqrt((at.X - end.X) * (at.X - end.X) + (at.Z - end.Z) * (at.Z - end.Z));
        Assert.True(off < 0.5f && MathF.Abs(Angles.Wrap(at.Heading - end.Heading)) < 4 * Degree && MathF.Abs(Angles.Wrap(at.Hitch - end.Hitch)) < 4 * Degree,
            $"rig {rig} stands {off:0.00} m, {Angles.Wrap(at.Heading - end.Heading) / Degree:0.0}° and hitch {Angles.Wrap(at.Hitch - end.Hitch) / Degree:0.0}° off the end after {seconds:0} s (plans {driver.Plans}, worst {worst:0.00} m off)");
        Assert.Equal(1, driver.Plans);
    }

    [Fact]
    public void Backing_a_trailer_into_a_bay_the_steering_moves_smoothly()
    {
        // Level 8 backs the rig in between parked rigs: the trailer tugs the tractor about on its coupling the whole way.
        var game = Rigyard.Tests.Parking.LevelOnShow.Start(8, 1, autopilot: true);
        var truck = game.FindWithTag("Player")!.GetComponent<TruckController>()!;
        float last = 0, lastChange = 0, squares = 0;
        int frames = 0, reversals = 0;
        while (game.Scenes.ActiveSceneName == Rigyard.Flow.SceneNames.MainLevel && frames < 60 * 120)
        {
            game.RunFrame(Frame);
            float change = truck.SteerInput - last;
            last = truck.SteerInput;
            // A turn of the wheel one way straight after one the other way, both more than a nudge.
            if (MathF.Abs(change) > 0.02f && MathF.Abs(lastChange) > 0.02f && MathF.Sign(change) != MathF.Sign(lastChange)) reversals++;
            if (change != 0) lastChange = change;
            squares += change * change;
            frames++;
        }
        float rms = MathF.Sqrt(squares / frames);
        Assert.Equal(Rigyard.Flow.SceneNames.Win, game.Scenes.ActiveSceneName);
        Assert.True(rms < 0.015f && reversals < 30, $"steering changes by {rms:0.000} a frame (root mean square), turning back {reversals} times");
    }

    [Fact]
    public void A_rig_that_cannot_hold_its_path_stops_and_plans_again_from_where_it_really_is()
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.RunState<ProvingGroundState>().Rig = 5;
        game.Scenes.Load(ProvingGroundScene.Name);
        game.RunFrame(Frame);
        var model = RigModel.From(Rigs.Get(5), game.Time.FixedStep);
        var driver = new GameObject(game, "Autopilot").AddComponent<Rigyard.Autopilot.Autopilot>();
        var starts = new List<RigState>();
        // The first path is planned for a truck 2.5 m shorter in the wheelbase, turning tighter than this one's
        // lock can; the second runs straight on from wherever the rig stopped.
        var rig = Rigs.Get(5);
        var shorter = RigModel.From(rig with { Chassis = rig.Chassis with { FrontAxle = rig.Chassis.FrontAxle + 2.5f } }, game.Time.FixedStep);
        driver.Planner = start =>
        {
            starts.Add(start);
            return HandMadePath.Build(starts.Count == 1 ? shorter : model, start, starts.Count == 1 ? "6:0 20:1" : "10:0");
        };

        float seconds = 0;
        while (driver.Tracker?.Status != TrackingStatus.Parked && seconds < 90 && !driver.GaveUp)
        {
            game.RunFrame(Frame);
            seconds += Frame;
        }

        Assert.Equal(2, driver.Plans);
        Assert.Equal(TrackingStatus.Parked, driver.Tracker!.Status);
        var first = starts[0];
        var second = starts[1];
        float moved = MathF.Sqrt((second.X - first.X) * (second.X - first.X) + (second.Z - first.Z) * (second.Z - first.Z));
        Assert.True(moved > 5, $"the second plan starts {moved:0.0} m from the first: not where the rig stopped?");
        Assert.Contains(game.Log.Recent, line => line.StartsWith("Autopilot: off the path", StringComparison.Ordinal));
    }
}

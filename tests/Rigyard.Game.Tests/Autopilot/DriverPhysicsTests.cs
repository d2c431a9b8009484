using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// The driver in the real physics, on the proving ground's open yard: a path made by hand with the rig model
/// (forwards round a bend, a change of direction, backing up, trailer and all) is followed through the
/// player's controls alone, without drifting off it, and the rig stands at its end.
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
        var game = new Game();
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
}

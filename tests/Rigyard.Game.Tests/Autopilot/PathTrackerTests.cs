using Rigyard.Autopilot;
using Rigyard.Content;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// The driver on paths made by hand from the rig model, closed round the same model (a rig that goes where its
/// wheels point, with a throttle that accelerates it and a hand brake that stops it): from a start a little off
/// the path it follows forwards and backwards, trailer and all, stops at every change of direction and parks on
/// the path's end.
/// </summary>
public class PathTrackerTests
{
    private const float Frame = 1f / 60f;
    private static readonly float Degree = MathF.PI / 180f;

    /// <summary>Rig and stretches, as <see cref="HandMadePath.Build"/> reads them.</summary>
    public static TheoryData<int, string> Paths() => new()
    {
        { 1, "12:0 14:0.6 -16:-20 -6:0" },
        { 4, "10:0 10:-0.8 -14:25 -8:0" },
        { 7, "8:0 12:0.9 -12:-0.8 -10:0" },
        { 2, "6:0 -20:12 -8:-8" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_is_followed_from_a_start_off_it_and_ends_parked_on_its_end(int rig, string stretches)
    {
        var model = RigModel.From(Rigs.Get(rig));
        var path = HandMadePath.Build(model, new RigState(0, 0, 0, 0), stretches);
        var tracker = new PathTracker(model, path);
        var start = path.Start;
        var state = start with { X = start.X + 0.3f, Heading = start.Heading + 3 * Degree, Hitch = start.Hitch - 2 * Degree };

        float speed = 0, seconds = 0, worst = 0;
        int stops = 0;
        var last = tracker.Status;
        while (tracker.Status != TrackingStatus.Parked && seconds < 200)
        {
            var command = tracker.Update(state, speed, Frame);
            Assert.True(tracker.Status != TrackingStatus.OffPath, $"off the path after {seconds:0.0} s at pose {tracker.Progress} of stretch {tracker.Stretch}: {tracker.LateralError:0.00} m, heading {tracker.HeadingError / Degree:0.0}°, hitch {tracker.HitchError / Degree:0.0}°");
            if (tracker.Status == TrackingStatus.Stopping && last != TrackingStatus.Stopping) stops++;
            last = tracker.Status;
            if (seconds > 8) worst = MathF.Max(worst, MathF.Abs(tracker.LateralError));
            speed = Roll(speed, command);
            float delta = command.Steer * model.FullLock(speed);
            state = model.Step(state, speed * Frame, delta);
            seconds += Frame;
        }

        Assert.Equal(TrackingStatus.Parked, tracker.Status);
        Assert.Equal(path.DirectionChanges, stops);
        var end = path.End;
        Assert.True(MathF.Sqrt((state.X - end.X) * (state.X - end.X) + (state.Z - end.Z) * (state.Z - end.Z)) < 0.3f, $"parked {state} for {end}");
        Assert.InRange(Angles.Wrap(state.Heading - end.Heading) / Degree, -3f, 3f);
        Assert.InRange(Angles.Wrap(state.Hitch - end.Hitch) / Degree, -3f, 3f);
        Assert.True(worst < 0.25f, $"strayed {worst:0.00} m off the path");
    }

    /// <summary>A rig that speeds up 1.5 m/s² per unit of throttle, rolls to a stop without it, and brakes at 4 m/s².</summary>
    private static float Roll(float speed, DriveCommand command)
    {
        if (command.HandBrake) return MathF.Abs(speed) <= 4 * Frame ? 0 : speed - MathF.Sign(speed) * 4 * Frame;
        return speed + (1.5f * command.Throttle - 0.2f * speed) * Frame;
    }
}

/*
 * Holds the rig model to geometry worked out apart from it: steady turns, driving back over the
 * same track, reading a pose from the world, the bay's sensors, and the angles at which a trailer
 * can be held, folds or strikes the cab. Most tests move a RigState on through Step, where a
 * negative distance backs up, and compare the outcome with a closed form or with the state they
 * began from. Angles are radians in the model and degrees in level poses, and a ground vector's Y
 * is the world's Z.
 */
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Tests.Autopilot;

public class RigModelTests
{
    public static TheoryData<int> AllRigs => new() { 1, 2, 3, 4, 5, 6, 7 };
    /// <summary>
    /// Rig 5 is left out as it has no trailer, and these tests need a hitch that moves and a
    /// trailer footprint that is not null.
    /// </summary>
    public static TheoryData<int> ArticulatedRigs => new() { 1, 2, 3, 4, 6, 7 };

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void A_long_steady_turn_settles_at_the_articulation_of_the_closed_form(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        float steer = model.MaxSteer / 2;
        var s = new RigState(0, 0, 0, 0);
        // 200 steps of half a metre make 100 m, run so that the hitch has died down to its steady
        // angle before it is compared.
        for (int i = 0; i < 200; i++) s = model.Step(s, 0.5f, steer);
        // The turning radius at the tractor's axle. The coupling then runs on a circle of radius
        // sqrt(r² + c²) and the trailer's axle on a smaller one, sqrt(r² + c² - l2²). With r 10, c
        // 0 and l2 6 that is 8 m, and the hitch is atan(6/8), about 36.9 degrees.
        float r = model.Wheelbase / MathF.Tan(steer), c = model.CouplingOffset, l2 = model.KingpinToAxle;
        float expected = model.HasTrailer ? MathF.Atan(c / r) + MathF.Atan(l2 / MathF.Sqrt(r * r + c * c - l2 * l2)) : 0f;
        Assert.Equal(expected, s.Hitch, 3);
        // And the heading turned by the arc's angle, the tractor on its circle.
        Assert.Equal(100f / r, s.Heading, 3);
        // Heading 0 faces along Z and positive steering turns towards X, so from the origin the
        // circle's centre lies at (r, 0).
        Assert.Equal(r, Vector2.Distance(s.Axle, new Vector2(r, 0)), 2);
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void Reversing_undoes_driving_forward_with_the_same_steering(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        var start = new RigState(3, -4, 0.3f, 0.1f);
        var there = model.Step(model.Step(start, 6f, model.MaxSteer), 4f, -model.MaxSteer / 2);
        // The legs are undone last first, each with the steering it was driven with; in another
        // order the rig would end elsewhere.
        var back = model.Step(model.Step(there, -4f, -model.MaxSteer / 2), -6f, model.MaxSteer);
        Assert.True(Vector2.Distance(start.Axle, back.Axle) < 1e-3f && MathF.Abs(start.Heading - back.Heading) < 1e-4f);
        // The start carries a hitch of 0.1 even for the rigid truck, and the model is expected to
        // bring that to 0.
        Assert.Equal(model.HasTrailer ? start.Hitch : 0f, back.Hitch, 3);
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void The_state_read_from_the_world_is_the_one_the_rig_stands_in(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        var placed = model.AtRest(new GroundPose(10, 20, 30));
        var bumper = model.FrontBumper(placed);
        var tractor = Rotations.Euler(0, 30, 0);
        // The hitch is the tractor's heading less the trailer's, so 30 and 18 degrees must read
        // back as 12. The placed rig is straight, but its axle can still be compared, since the
        // bumper and the tractor's heading settle it.
        var trailer = Rotations.Euler(0, 18, 0);
        var read = model.FromWorld(new Vector3(bumper.X, 0.4f, bumper.Y), tractor, trailer);
        Assert.True(Vector2.Distance(placed.Axle, read.Axle) < 1e-3f);
        Assert.Equal(30 * Rotations.Deg2Rad, read.Heading, 4);
        Assert.Equal(model.HasTrailer ? 12 * Rotations.Deg2Rad : 0f, read.Hitch, 4);
        // The straight rig's middle is where the level put it.
        var middle = (model.FrontBumper(placed) + model.RearEnd(placed)) / 2;
        Assert.True(Vector2.Distance(middle, new Vector2(10, 20)) < 1e-3f);
    }

    [Theory]
    [MemberData(nameof(AllRigs))]
    public void The_bay_reports_a_rig_parked_in_it_and_not_one_beside_or_short_of_it(int rig)
    {
        var level = LevelLayouts.All[7];
        var model = RigModel.From(Rigs.Get(rig));
        var bay = new BaySensors(level);
        var zone = level.Zone;
        var along = RigModel.Direction(zone.Heading * Rotations.Deg2Rad);
        // A quarter turn from along: for a heading of 0, along is (0, 1) and across is (1, 0).
        var across = new Vector2(along.Y, -along.X);
        Assert.True(bay.Report(model, model.AtRest(zone)));
        Assert.False(bay.Report(model, model.AtRest(zone with { X = zone.X + 2.5f * across.X, Z = zone.Z + 2.5f * across.Y })));
        Assert.False(bay.Report(model, model.AtRest(zone with { X = zone.X + 3f * along.X, Z = zone.Z + 3f * along.Y })));
    }

    [Theory]
    [MemberData(nameof(ArticulatedRigs))]
    public void The_steady_turns_hitch_steering_and_trailer_curvature_lead_back_to_one_another(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        foreach (float share in (ReadOnlySpan<float>)[-1f, -0.4f, 0.1f, 0.6f, 1f])
        {
            float hitch = share * model.SafeHitch;
            // Hitch to trailer curvature and back, then hitch to holding steering and back. Shares
            // of both signs catch a sign lost on the way.
            Assert.Equal(hitch, model.HitchForTrailerCurvature(model.TrailerCurvature(hitch)), 4);
            Assert.Equal(hitch, model.SteadyHitch(model.HoldingSteer(hitch)), 4);
        }
        // The jackknife angle is the hitch that full lock just holds; a trailer bent further has
        // no steady turn to settle in.
        Assert.Equal(model.JackknifeHitch, model.SteadyHitch(model.MaxSteer), 5);
    }

    [Theory]
    [MemberData(nameof(ArticulatedRigs))]
    public void Backing_up_under_the_hitch_loop_the_trailer_settles_on_the_curvature_wanted_from_straight_or_bent_either_way(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        float lockAngle = model.FullLock(RigModel.ParkingSpeed);
        // Four fifths of the curvature at the safe hitch, on the negative side, so the wanted
        // hitch keeps some room in hand.
        float curvature = -0.8f * model.TrailerCurvature(model.SafeHitch);
        float wanted = model.HitchForTrailerCurvature(curvature), hold = model.HoldingSteer(wanted);
        // Shares of the safe hitch to begin from: straight, bent one way and bent the other.
        foreach (float start in (ReadOnlySpan<float>)[0f, 0.6f, -0.9f])
        {
            var s = new RigState(0, 0, 0, start * model.SafeHitch);
            float most = 0;
            for (int i = 0; i < 400; i++)
            {
                // The steering is worked out afresh from the present hitch at each step, because a
                // trailer being backed drifts away from a hitch that is merely steered for once.
                // The clamp keeps it within the lock the rig has at parking speed.
                s = model.Step(s, -RigModel.TrailerStep, Math.Clamp(HitchLoop.Steer(s.Hitch, wanted, hold), -lockAngle, lockAngle));
                most = MathF.Max(most, MathF.Abs(s.Hitch));
            }
            // Settled: then the trailer's axle runs on the circle of the curvature wanted.
            Assert.Equal(wanted, s.Hitch, 3);
            // The hitch may not swing wider than the larger of where it began and where it is
            // going, so the loop must settle without overshooting outwards.
            Assert.True(most <= MathF.Max(MathF.Abs(start) * model.SafeHitch, MathF.Abs(wanted)) + 1e-3f, $"start {start}: the hitch swung out to {most}");
            var axle = model.TrailerAxle(s);
            float heading = s.TrailerHeading, run = 0;
            for (int i = 0; i < 100; i++)
            {
                s = model.Step(s, -RigModel.TrailerStep, Math.Clamp(HitchLoop.Steer(s.Hitch, wanted, hold), -lockAngle, lockAngle));
                run += Vector2.Distance(axle, model.TrailerAxle(s));
                axle = model.TrailerAxle(s);
            }
            // Run adds up distances and is positive, though the trailer moves backwards, so its
            // sign is turned to give curvature per metre forwards.
            Assert.Equal(curvature, (s.TrailerHeading - heading) / -run, 3);
        }
    }

    [Theory]
    [MemberData(nameof(ArticulatedRigs))]
    public void The_trailer_meets_the_cab_at_the_contact_angle_well_past_the_jackknife_angle(int rig)
    {
        var model = RigModel.From(Rigs.Get(rig));
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            bool Touches(float hitch)
            {
                var s = new RigState(2, -3, 0.4f, side * hitch);
                return model.CabFootprint(s).Overlaps(model.TrailerFootprint(s)!.Value);
            }
            // Clear 0.2 degrees below the contact angle and touching 0.2 degrees above it, on
            // either side, which pins the angle to a band of 0.4 degrees.
            Assert.False(Touches(model.ContactHitch - 0.2f * Rotations.Deg2Rad));
            Assert.True(Touches(model.ContactHitch + 0.2f * Rotations.Deg2Rad));
        }
        Assert.InRange(model.ContactHitch * Rotations.Rad2Deg, 110f, 150f);
        Assert.True(model.JackknifeHitch < model.ContactHitch - 45 * Rotations.Deg2Rad);
    }
}

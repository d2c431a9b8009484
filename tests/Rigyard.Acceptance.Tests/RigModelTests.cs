using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// The autopilot's rig model against the physics rig: every rig in a steady turn at walking pace, at a
/// quarter and half of full lock and at the model's own full lock, in the proving ground through the headless host. The turn's radius at
/// the rear axle, the articulation angle and the trailer axle's off-tracking must match the model's; and a trailer
/// folded round must stop against the cab at the model's contact angle.
/// </summary>
public class RigModelTests(ITestOutputHelper output)
{
    private const float Speed = 1.5f;
    /// <summary>Metres run before measuring: the hitch angle settles as e^(−s/L2), L2 about 8 m.</summary>
    private const float Settle = 45f;
    private const float Measured = 20f;

    internal readonly record struct Turn(int Rig, float Steer, float Lock,
        float ModelRadius, float Radius, float ModelHitch, float Hitch, float ModelOfftrack, float Offtrack);

    [Fact]
    public void A_steady_turn_matches_the_model_for_every_rig_at_three_steering_angles()
    {
        var cases = new List<(int Rig, float Steer)>();
        for (int rig = 1; rig <= 7; rig++)
            foreach (float steer in (ReadOnlySpan<float>)[0.25f, 0.5f, RigModel.LockShare]) cases.Add((rig, steer));
        var turns = new ConcurrentBag<Turn>();
        Parallel.ForEach(cases, c => turns.Add(Measure(c.Rig, c.Steer)));

        var faults = new List<string>();
        output.WriteLine("| Rig | steer | δ (°) | radius model / physics (m) | articulation model / physics (°) | off-tracking model / physics (m) |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var t in turns.OrderBy(t => t.Rig).ThenBy(t => t.Steer))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {t.Rig} | {t.Steer:0.00} | {t.Lock:0.0} | {t.ModelRadius:0.00} / {t.Radius:0.00} | {t.ModelHitch:0.0} / {t.Hitch:0.0} | {t.ModelOfftrack:0.00} / {t.Offtrack:0.00} |"));
            if (MathF.Abs(t.Radius - t.ModelRadius) > 0.06f * t.ModelRadius) faults.Add($"rig {t.Rig} at {t.Steer}: radius {t.Radius:0.00} m, model {t.ModelRadius:0.00} m");
            if (MathF.Abs(t.Hitch - t.ModelHitch) > 3.5f) faults.Add($"rig {t.Rig} at {t.Steer}: articulation {t.Hitch:0.0}°, model {t.ModelHitch:0.0}°");
            if (MathF.Abs(t.Offtrack - t.ModelOfftrack) > 0.5f) faults.Add($"rig {t.Rig} at {t.Steer}: off-tracking {t.Offtrack:0.00} m, model {t.ModelOfftrack:0.00} m");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Backed up at full lock until the trailer can fold no further, every articulated rig's trailer rests against
    /// its cab where the model's contact angle says: the colliders are the model's boxes, and nothing passes through.
    /// </summary>
    [Fact]
    public void A_trailer_folded_round_stops_against_the_cab_at_the_models_contact_angle()
    {
        var folds = new ConcurrentBag<(int Rig, float Model, float Physics)>();
        Parallel.ForEach((int[])[1, 2, 3, 4, 6, 7], rig =>
        {
            using var drive = RigDrive.InProvingGround(rig);
            var model = RigModel.From(Rigs.Get(rig));
            var trailer = drive.Parts.Trailer!.Transform;
            float most = 0;
            drive.Play("axis Horizontal 1\naxis Vertical -0.7\n+1200 axis Vertical 0", _ =>
                most = MathF.Max(most, MathF.Abs(model.FromWorld(drive.Tractor.Position, drive.Tractor.Rotation, trailer.Rotation).Hitch)));
            folds.Add((rig, model.ContactHitch * Rotations.Rad2Deg, most * Rotations.Rad2Deg));
        });
        foreach (var (rig, modelAngle, physics) in folds.OrderBy(f => f.Rig))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rig {rig}: folds to {physics:0.0}°, the model's contact {modelAngle:0.0}°"));
        Assert.All(folds, f => Assert.InRange(f.Physics, f.Model - 1.5f, f.Model + 1.5f));
    }

    private static Turn Measure(int rigNumber, float steer)
    {
        using var drive = RigDrive.InProvingGround(rigNumber);
        var model = RigModel.From(Rigs.Get(rigNumber));
        var trailer = drive.Parts.Trailer?.Transform;
        RigState Now() => model.FromWorld(drive.Tractor.Position, drive.Tractor.Rotation, trailer?.Rotation);

        var last = Now();
        float run = 0, heading = 0, trailerHeading = 0, axleRun = 0, trailerRun = 0, hitch = 0;
        int samples = 0;
        drive.HoldSteerAndSpeed(steer, Speed, () =>
        {
            var now = Now();
            float step = Vector2.Distance(now.Axle, last.Axle);
            run += step;
            if (run > Settle)
            {
                heading += Angles.Wrap(now.Heading - last.Heading);
                trailerHeading += Angles.Wrap(now.TrailerHeading - last.TrailerHeading);
                axleRun += step;
                trailerRun += Vector2.Distance(model.TrailerAxle(now), model.TrailerAxle(last));
                hitch += now.Hitch;
                samples++;
            }
            last = now;
            return run > Settle + Measured;
        });

        float delta = steer * model.FullLock(Speed);
        float radius = model.Wheelbase / MathF.Tan(delta);
        float c = model.CouplingOffset, l2 = model.KingpinToAxle;
        float modelHitch = 0, modelOfftrack = 0, measuredHitch = 0, offtrack = 0;
        if (model.HasTrailer)
        {
            float r2 = MathF.Sqrt(radius * radius + c * c - l2 * l2);
            modelHitch = (MathF.Atan(c / radius) + MathF.Atan(l2 / r2)) * Rotations.Rad2Deg;
            modelOfftrack = radius - r2;
            measuredHitch = hitch / samples * Rotations.Rad2Deg;
            offtrack = axleRun / heading - trailerRun / trailerHeading;
        }
        return new Turn(rigNumber, steer, delta * Rotations.Rad2Deg, radius, axleRun / heading,
            modelHitch, measuredHitch, modelOfftrack, offtrack);
    }
}

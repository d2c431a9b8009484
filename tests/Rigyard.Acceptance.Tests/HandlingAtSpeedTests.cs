using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// Handling a player can trust at speed, for every rig at 5, 8 and 10 m/s on the proving ground: the speed held,
/// → is pressed for a time and let go. A little more steering gives a little more turn (each 0.05 s more of the
/// key adds at most twice what the 0.05 s before it added: no sudden spin), once the key is let go the rig
/// stops turning within a few metres (its yaw rate near zero 2 s on), and the trailer, swung out by the
/// longest hold, comes back in line within about its own length.
/// </summary>
public class HandlingAtSpeedTests(ITestOutputHelper output)
{
    private const float FirstHold = 0.25f, LastHold = 2f, HoldStep = 0.05f;
    /// <summary>Yaw rate, degrees per second, that counts as no longer turning.</summary>
    private const float Turning = 1f;
    /// <summary>Hitch angle, degrees, that counts as back in line.</summary>
    private const float InLine = 10f;
    /// <summary>Where the rig is put to run: the proving ground's open north, clear of its cones, ramp and dock.</summary>
    private static readonly Vector3 OpenGround = new(0, 0, 250);

    private readonly record struct Hold(float Turn, float YawAfterTwoSeconds, float MetresToStopTurning, float MetresToInLine);

    [Fact]
    public void Every_rig_turns_in_proportion_to_the_steering_and_stops_turning_when_it_is_let_go()
    {
        int holds = (int)MathF.Round((LastHold - FirstHold) / HoldStep) + 1;
        var cases = new List<(int Rig, float Speed, int Hold)>();
        for (int rig = 1; rig <= 7; rig++)
            foreach (float speed in (ReadOnlySpan<float>)[5f, 8f, 10f])
                for (int i = 0; i < holds; i++) cases.Add((rig, speed, i));
        var results = new ConcurrentDictionary<(int, float, int), Hold>();
        Parallel.ForEach(cases, c => results[(c.Rig, c.Speed, c.Hold)] = Drive(c.Rig, c.Speed, FirstHold + c.Hold * HoldStep));

        var faults = new List<string>();
        output.WriteLine("| Rig | m/s | turn after 0.5 / 1 / 1.5 / 2 s of → (°) | largest step for 0.05 s more (°) | yaw 2 s after (°/s) | stops turning (m) | trailer in line (m) |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var (rig, speed) in cases.Select(c => (c.Rig, c.Speed)).Distinct())
        {
            var run = Enumerable.Range(0, holds).Select(i => results[(rig, speed, i)]).ToArray();
            float largestStep = 0, worstYaw = 0, stopMetres = 0;
            for (int i = 0; i < holds; i++)
            {
                worstYaw = MathF.Max(worstYaw, run[i].YawAfterTwoSeconds);
                stopMetres = MathF.Max(stopMetres, run[i].MetresToStopTurning);
                if (i == 0) continue;
                float step = run[i].Turn - run[i - 1].Turn;
                largestStep = MathF.Max(largestStep, step);
                float before = i > 1 ? run[i - 1].Turn - run[i - 2].Turn : step;
                float hold = FirstHold + i * HoldStep;
                if (step < -0.5f || step > 2 * before + 1f)
                    faults.Add(Say($"rig {rig} at {speed} m/s: {hold:0.00} s of → turns {run[i].Turn:0.0}°, {step:0.0}° more than {hold - HoldStep:0.00} s (the step before added {before:0.0}°)"));
            }
            float inLine = run[^1].MetresToInLine;
            float trailerLength = Rigyard.Content.Rigs.Get(rig).Trailer?.Length ?? 0;
            if (worstYaw > Turning) faults.Add(Say($"rig {rig} at {speed} m/s: still turns {worstYaw:0.0}°/s 2 s after the steering is let go"));
            if (!(stopMetres <= speed * 1f)) faults.Add(Say($"rig {rig} at {speed} m/s: ran {stopMetres:0.0} m after the steering was let go before it stopped turning"));
            if (trailerLength > 0 && !(inLine <= 1.5f * trailerLength))
                faults.Add(Say($"rig {rig} at {speed} m/s: the trailer took {inLine:0.0} m to come back within {InLine}° of the cab"));
            float At(float seconds) => run[(int)MathF.Round((seconds - FirstHold) / HoldStep)].Turn;
            output.WriteLine(Say($"| {rig} | {speed:0} | {At(0.5f):0} / {At(1f):0} / {At(1.5f):0} / {At(2f):0} | {largestStep:0.0} | {worstYaw:0.0} | {stopMetres:0.0} | {(trailerLength > 0 ? inLine.ToString("0.0", CultureInfo.InvariantCulture) : "—")} |"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The rig brought up to <paramref name="speed"/> on the open ground, → held for <paramref name="holdSeconds"/>
    /// with the speed kept, then 3 s more: the heading turned, the fastest yaw 2–3 s after the key went up, the
    /// metres run from the key going up until it turned slower than <see cref="Turning"/>, and until the trailer
    /// came back within <see cref="InLine"/> of the cab (and stayed).
    /// </summary>
    private static Hold Drive(int rig, float speed, float holdSeconds)
    {
        using var drive = RigDrive.InProvingGround(rig);
        drive.Parts.GameObject.Transform.Position = OpenGround;
        drive.Play("+30 log placed");
        var body = drive.Truck.GetComponent<Rigyard.Engine.Physics.RigidBody>()!;
        var trailer = drive.Parts.Trailer?.Transform;
        var raw = new RawInput();
        float integral = 0;
        void Frame(bool steering)
        {
            float error = speed - drive.ForwardSpeed;
            integral = Math.Clamp(integral + error * RigDrive.Frame, -2f, 2f);
            raw.AxisOverrides[InputState.Vertical] = Math.Clamp(0.6f * error + 0.6f * integral, 0f, 1f);
            raw.KeysHeld[(int)Key.RightArrow] = steering;
            drive.Game.RunFrame(RigDrive.Frame, raw);
            drive.Game.Audio.RenderFrame(RigDrive.Frame);
        }
        for (int frame = 0; frame < 60 * 30 && MathF.Abs(drive.ForwardSpeed - speed) > 0.05f; frame++) Frame(false);
        for (int frame = 0; frame < 60; frame++) Frame(false);

        float heading = Rotations.Heading(drive.Tractor.Rotation), turned = 0;
        int holdFrames = (int)MathF.Round(holdSeconds / RigDrive.Frame);
        float yawAfter = 0, run = 0, stopped = -1, inLine = -1;
        var last = drive.Tractor.Position;
        for (int frame = 0; frame < holdFrames + 3 * 60; frame++)
        {
            Frame(frame < holdFrames);
            float now = Rotations.Heading(drive.Tractor.Rotation);
            turned += Rotations.Signed(now - heading);
            heading = now;
            var position = drive.Tractor.Position;
            if (frame >= holdFrames) run += RigDrive.Flat(position - last).Length();
            last = position;
            if (frame < holdFrames) continue;
            float yaw = MathF.Abs(Vector3.Dot(body.AngularVelocity, drive.Tractor.Up)) * Rotations.Rad2Deg;
            if (frame >= holdFrames + 2 * 60) yawAfter = MathF.Max(yawAfter, yaw);
            if (stopped < 0 && yaw < Turning) stopped = run;
            float hitch = trailer == null ? 0 : MathF.Abs(Rotations.Signed(now - Rotations.Heading(trailer.Rotation)));
            if (hitch > InLine) inLine = -1;
            else if (inLine < 0) inLine = run;
        }
        return new Hold(turned, yawAfter, stopped < 0 ? float.PositiveInfinity : stopped, inLine < 0 ? float.PositiveInfinity : inLine);
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

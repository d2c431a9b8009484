using System.Globalization;
using Rigyard.Acceptance;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Truck;

namespace Rigyard.Figures;

/// <summary>
/// The handling figures of every garage truck, measured in the fleet yard through the headless host like the
/// career rigs' and printed as a table. A measurement, not a check: <c>dotnet run -c Release --project bench/Rigyard.Figures -- fleet</c>.
/// </summary>
internal static class VehicleFigures
{
    public static void Print(TextWriter output)
    {
        output.WriteLine("| Truck | 0–30 km/h (s) | top speed in 20 s (km/h) | hand brake from 30 km/h (m) | throttle-brake from 30 km/h (m) | turning circle at full lock (m) |");
        output.WriteLine("|---|---|---|---|---|---|");
        for (int vehicle = 0; vehicle < Fleet.Load().Count; vehicle++)
        {
            float top = 0;
            int toThirty;
            using (var drive = RigDrive.InFleetYard(vehicle))
            {
                toThirty = drive.FramesUntil("press UpArrow\n+1200 release UpArrow", () =>
                {
                    top = MathF.Max(top, drive.Kmh);
                    return drive.Kmh >= 30;
                }, always: true);
            }
            float handStop = StopFromThirty(vehicle, handBrake: true);
            float throttleStop = StopFromThirty(vehicle, handBrake: false);
            float circle = TurningCircle(vehicle);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {vehicle} {Fleet.Get(vehicle).Name} | {toThirty * RigDrive.Frame:0.0} | {top:0} | {handStop:0.0} | {throttleStop:0.0} | {circle:0.0} |"));
        }
    }

    /// <summary>
    /// Up to 30 km/h on the throttle button, then either the hand brake or the throttle against the travel
    /// (reverse selected and the throttle held) until the truck stands: the metres it ran while braking.
    /// </summary>
    private static float StopFromThirty(int vehicle, bool handBrake)
    {
        using var drive = RigDrive.InFleetYard(vehicle, InputType.Mobile);
        var input = drive.Game.FindObjectOfType<InputSystem>()!;
        bool braking = false;
        var from = System.Numerics.Vector3.Zero;
        float metres = -1;
        int frames = 0;
        drive.Play("+900 log done", _ =>
        {
            frames++;
            if (!braking)
            {
                input.Throttle();
                if (drive.Kmh < 30) return;
                braking = true;
                from = drive.Tractor.Position;
                input.ThrottleRelease();
                if (handBrake) input.Brake(true);
                else input.ToggleReversing();
                return;
            }
            if (!handBrake) input.Throttle();
            if (metres < 0 && drive.ForwardSpeed < 0.05f) metres = RigDrive.Flat(drive.Tractor.Position - from).Length();
        });
        return metres < 0 ? float.PositiveInfinity : metres;
    }

    /// <summary>A full circle at full right lock, the throttle button pulsed to hold 8–10 km/h: the diameter swept by the front bumper's marker.</summary>
    private static float TurningCircle(int vehicle)
    {
        using var drive = RigDrive.InFleetYard(vehicle, InputType.Mobile);
        var input = drive.Game.FindObjectOfType<InputSystem>()!;
        var front = drive.Parts.Front!.Transform;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float turned = 0, lastHeading = Rotations.Heading(drive.Tractor.Rotation);
        drive.Play("+3000 log done", _ =>
        {
            input.Steer(true);
            if (drive.Kmh < 8) input.Throttle();
            else if (drive.Kmh > 10) input.ThrottleRelease();
            if (turned >= 360f) return;
            float heading = Rotations.Heading(drive.Tractor.Rotation);
            turned += MathF.Abs(Rotations.Signed(heading - lastHeading));
            lastHeading = heading;
            if (turned < 90f) return;
            var p = front.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        });
        return turned < 360f ? float.PositiveInfinity : MathF.Max(maxX - minX, maxZ - minZ);
    }
}

using System.Globalization;
using Rigyard.Autopilot;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// Paths made by hand with the rig model, for the driver's tests: stretches of metres and a steering, such as
/// "10:0 12:0.5 -14:15". Forwards the steering is a share of full lock; backing up (negative metres) it is the
/// hitch angle in degrees that the steering settles the trailer on, or on a rigid truck again a share of lock.
/// </summary>
internal static class HandMadePath
{
    private static readonly float Degree = MathF.PI / 180f;

    private static float HoldingSteer(RigModel model, float hitch) =>
        MathF.Atan(model.Wheelbase * MathF.Sin(hitch) / (model.KingpinToAxle + model.CouplingOffset * MathF.Cos(hitch)));

    public static PlannedPath Build(RigModel model, RigState start, string stretches)
    {
        var state = start;
        var poses = new List<PathPose>();
        foreach (var part in stretches.Split(' '))
        {
            var numbers = part.Split(':').Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            float metres = numbers[0];
            int direction = MathF.Sign(metres);
            bool holdHitch = direction < 0 && model.HasTrailer;
            float steer = holdHitch ? 0 : numbers[1] * model.MaxSteer;
            int steps = (int)MathF.Ceiling(MathF.Abs(metres) / 0.1f);
            for (int i = 0; i < steps; i++)
            {
                // Backing a trailer, a steady hitch angle wants a steady steering, and a nudge to hold it there.
                if (holdHitch) steer = Math.Clamp(HoldingSteer(model, numbers[1] * Degree) + 2 * (state.Hitch - numbers[1] * Degree), -model.MaxSteer, model.MaxSteer);
                poses.Add(new PathPose(state, direction, steer));
                state = model.Step(state, metres / steps, steer);
            }
        }
        poses.Add(new PathPose(state, poses[^1].Direction, poses[^1].Steer));
        return new PlannedPath(poses);
    }
}

using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;

namespace Rigyard.Aids;

/// <summary>
/// Where a rig goes if the driver holds the steering as it is: states every <see cref="Spacing"/> metres along
/// the rig model, and the first of them at which the tractor or trailer would touch something solid. Pure: the
/// reversing guide draws it and the tests compare it with the physics.
/// </summary>
public static class PathPrediction
{
    /// <summary>How far ahead the guide looks, metres along the direction of travel.</summary>
    public const float Reach = 15f;
    public const float Spacing = 0.5f;
    /// <summary>States in one prediction, the start included.</summary>
    public const int Points = (int)(Reach / Spacing) + 1;

    /// <summary>
    /// Fills <paramref name="states"/> (at least <see cref="Points"/> long) with the rig's states from
    /// <paramref name="start"/>, <see cref="Spacing"/> metres apart, forwards (<paramref name="direction"/> 1) or
    /// backwards (−1), the front wheels held at <paramref name="steer"/> radians.
    /// </summary>
    public static void Predict(RigModel model, RigState start, float steer, int direction, Span<RigState> states)
    {
        states[0] = start;
        float step = direction < 0 ? -Spacing : Spacing;
        for (int i = 1; i < Points; i++) states[i] = model.Step(states[i - 1], step, steer);
    }

    /// <summary>
    /// Like <see cref="Predict"/>, backing up with the trailer assist: the tractor steered every
    /// <see cref="RigModel.TrailerStep"/> by the hitch loop to hold <paramref name="wantedHitch"/>, up to full lock, as the
    /// assist steers it. Where the player holds the assist's steering, the trailer goes.
    /// </summary>
    public static void PredictAssisted(RigModel model, RigState start, float wantedHitch, Span<RigState> states)
    {
        float hold = model.HoldingSteer(wantedHitch), limit = model.FullLock(RigModel.ParkingSpeed);
        int steps = (int)MathF.Round(Spacing / RigModel.TrailerStep);
        var s = states[0] = start;
        for (int i = 1; i < Points; i++)
        {
            for (int k = 0; k < steps; k++)
                s = model.Step(s, -RigModel.TrailerStep, Math.Clamp(HitchLoop.Steer(s.Hitch, wantedHitch, hold), -limit, limit));
            states[i] = s;
        }
    }

    /// <summary>The index of the first state at which the rig overlaps one of <paramref name="solids"/>, or −1 when the path is clear.</summary>
    public static int FirstStrike(RigModel model, ReadOnlySpan<RigState> states, IReadOnlyList<Footprint> solids)
    {
        for (int i = 0; i < states.Length; i++)
        {
            var tractor = model.TractorFootprint(states[i]);
            var trailer = model.TrailerFootprint(states[i]);
            for (int j = 0; j < solids.Count; j++)
            {
                var solid = solids[j];
                // Circles round both first: most pieces of a yard are far from the rig.
                if (Near(tractor, solid) && tractor.Overlaps(solid)) return i;
                if (trailer is { } t && Near(t, solid) && t.Overlaps(solid)) return i;
            }
        }
        return -1;
    }

    private static bool Near(in Footprint a, in Footprint b)
    {
        float reach = Radius(a) + Radius(b);
        return Vector2.DistanceSquared(a.Centre, b.Centre) <= reach * reach;
    }

    private static float Radius(in Footprint f) => MathF.Sqrt(f.HalfWidth * f.HalfWidth + f.HalfLength * f.HalfLength);

    /// <summary>The index of the first state whose hitch has folded past the rig's jack-knife angle, or −1 (always for a rigid truck).</summary>
    public static int FirstJackknife(RigModel model, ReadOnlySpan<RigState> states)
    {
        if (!model.HasTrailer) return -1;
        float limit = model.JackknifeHitch;
        for (int i = 0; i < states.Length; i++)
            if (MathF.Abs(states[i].Hitch) > limit) return i;
        return -1;
    }

    /// <summary>
    /// The two outer corners of the rig's leading end for the direction of travel: the front of the tractor
    /// going forwards, the rear of the trailer (or of a rigid truck) reversing; left first.
    /// </summary>
    public static (Vector2 Left, Vector2 Right) LeadingCorners(RigModel model, RigState state, int direction)
    {
        if (direction >= 0)
        {
            var front = model.FrontBumper(state);
            var across = Right(state.Heading) * (model.TractorWidth / 2);
            return (front - across, front + across);
        }
        var rear = model.RearEnd(state);
        float heading = model.HasTrailer ? state.TrailerHeading : state.Heading;
        float half = (model.HasTrailer ? model.TrailerWidth : model.TractorWidth) / 2;
        var side = Right(heading) * half;
        return (rear - side, rear + side);
    }

    private static Vector2 Right(float heading) => new(MathF.Cos(heading), -MathF.Sin(heading));
}

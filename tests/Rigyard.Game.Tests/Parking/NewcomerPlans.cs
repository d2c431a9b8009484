using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;

namespace Rigyard.Tests.Parking;

/// <summary>How a newcomer goes about a level: nose first into the bay, or past it and backing in.</summary>
internal enum Approach
{
    /// <summary>↑ held along the way in, and at T the brake held instead.</summary>
    Forwards,
    /// <summary>
    /// ↑ held along the lane past the bay to the mark, the brake to a stand, then ↓ with the steering held towards the
    /// bay for T, let go, and the brake when the countdown shows; with the trailer assist on.
    /// </summary>
    BacksIn,
}

/// <summary>Backing in with one rig: how far past the bay the newcomer brakes, and a hold of the steering that parks, where the search for the window starts.</summary>
/// <param name="Past">Metres along the lane, from abreast of the bay's centre to where the rig's middle is as the brake goes on.</param>
/// <param name="Hold">Seconds of the steering key held.</param>
internal readonly record struct Backing(float Past, float Hold);

/// <summary>One level as a newcomer plans it (<see cref="NewcomerPlans"/>).</summary>
/// <param name="Backings">Backing in: per rig.</param>
/// <param name="LaneAside">Backing in, where the lane driven past the bay is not the start's own line: a point of it, and the heading it is driven at.</param>
internal sealed record NewcomerPlan(int Level, Approach Approach, IReadOnlyDictionary<int, Backing>? Backings = null, GroundPose? LaneAside = null)
{
    public LevelLayout Layout => LevelLayouts.All[Level - 1];

    /// <summary>Backing in, the lane driven past the bay: a point of it and the heading it is driven at.</summary>
    public GroundPose Lane => LaneAside ?? Layout.Start;

    /// <summary>Seconds of ↑ before the rig's middle passes the bay's centre at which the search for a window nose first starts: every window so far holds it.</summary>
    public const float BrakeBeforePassing = 0.5f;

    /// <summary>Nose first, the brake times looked through: from this long before the rig's middle passes the bay's centre …</summary>
    public const float BrakesBefore = 4f;
    /// <summary>… to this long after.</summary>
    public const float BrakesAfter = 1.5f;
    /// <summary>Backing in, the holds of the steering looked through: within this of the plan's.</summary>
    public const float HoldsAround = 4f;

    /// <summary>Where the way forwards leads: nose first the bay, backing in the rig's mark.</summary>
    public GroundPose Target(int rig) => Approach == Approach.BacksIn ? Mark(Backings![rig].Past) : Layout.Zone;

    /// <summary>Where the newcomer backing in brakes: the lane's point abreast of the bay's centre, <paramref name="past"/> metres on.</summary>
    public GroundPose Mark(float past)
    {
        var along = RigModel.Direction(Lane.Heading * Rotations.Deg2Rad);
        var abreast = Lane.Plan + along * Vector2.Dot(Layout.Zone.Plan - Lane.Plan, along);
        var mark = abreast + along * past;
        return new GroundPose(mark.X, mark.Y, Lane.Heading);
    }

    /// <summary>The steering key held backing up: the bay's side of the lane. Right takes the trailer's tail (a rigid truck's) to the right.</summary>
    public Key Toward
    {
        get
        {
            float heading = Lane.Heading * Rotations.Deg2Rad;
            var right = new Vector2(MathF.Cos(heading), -MathF.Sin(heading));
            return Vector2.Dot(Layout.Zone.Plan - Lane.Plan, right) > 0 ? Key.RightArrow : Key.LeftArrow;
        }
    }

    public override string ToString() => $"level {Level}";
}

/// <summary>
/// The newcomer's plan for every level. A level is backed into where its bay faces away from the way in (the parked
/// rig's nose points back at the lane) and the autopilot's demonstration backs into it; the others are driven in nose
/// first. Backing in, the newcomer drives on along the lane past the bay and brakes where the trailer has room to swing
/// round into it: one mark per rig for every square bay, and one for the angled bay of level 13. The holds only say
/// where the search for a window starts; the figures (<see cref="NewcomerFigures"/>) sweep round them.
/// </summary>
internal static class NewcomerPlans
{
    /// <summary>The rigs the curve is held to: the first rig, the longest, and the rigid truck.</summary>
    public static readonly int[] Rigs = [1, 6, 5];

    /// <summary>Every rig, as the figures measure them.</summary>
    public static readonly int[] EveryRig = [1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// Backing into a bay square to the lane, every level alike: where each rig's middle stands, past the bay's centre,
    /// as the brake goes on (further for a longer rig), and a hold that parks. Each rig's mark is the one that gives it
    /// the widest windows on levels 8 and 9 together.
    /// </summary>
    private static readonly (int Rig, Backing Backing)[] SquareBay =
    [
        (1, new(20, 27.5f)), (2, new(20.5f, 29f)), (3, new(21, 30.75f)), (4, new(20, 27f)), (5, new(13.5f, 8.25f)), (6, new(22, 31.75f)), (7, new(20.5f, 28.5f)),
    ];

    public static readonly IReadOnlyList<NewcomerPlan> All =
    [
        Forwards(1),
        Forwards(2),
        Forwards(3),
        Forwards(4),
        Forwards(5),
        Forwards(6),
        Forwards(7),
        BacksIn(8, SquareBay),
        BacksIn(9, SquareBay),
        Forwards(10),
        Forwards(11),
        Forwards(12),
        // Tail in to a bay angled back towards the start: the trailer swings through half the turn of a square bay.
        BacksIn(13, (1, new(34, 11f)), (2, new(34.5f, 12f)), (3, new(35, 13.5f)), (4, new(34, 11f)), (5, new(26.5f, 5f)), (6, new(35, 13.5f)), (7, new(34, 11.5f))),
        Forwards(14),
        Forwards(15),
        BacksIn(16, SquareBay),
        BacksIn(17, new GroundPose(0, -16, 90), SquareBay),
        Forwards(18),
        BacksIn(19, SquareBay),
        BacksIn(20, SquareBay),
    ];

    public static NewcomerPlan For(int level) => All[level - 1];

    private static NewcomerPlan Forwards(int level) => new(level, Approach.Forwards);

    private static NewcomerPlan BacksIn(int level, params (int Rig, Backing Backing)[] backings) => BacksIn(level, null, backings);

    private static NewcomerPlan BacksIn(int level, GroundPose? lane, params (int Rig, Backing Backing)[] backings) =>
        new(level, Approach.BacksIn, Backings: backings.ToDictionary(b => b.Rig, b => b.Backing), LaneAside: lane);
}

using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>
/// The six sensors of a level's bay on the ground, as the level builds them: four corner boxes that must each
/// have a body of the rig over them, and the front and back boxes that must hold the rig's "Front" and
/// "Back" markers. <see cref="Report"/> is the parking test the planner aims for.
/// </summary>
public sealed class BaySensors
{
    /// <summary>Half the size of a rig's marker box.</summary>
    private const float MarkerHalf = 0.15f;

    private readonly Footprint[] corners = new Footprint[4];

    public BaySensors(LevelLayout level)
    {
        var zone = level.Zone;
        var along = RigModel.Direction(zone.Heading * Engine.Core.Rotations.Deg2Rad);
        var across = new Vector2(along.Y, -along.X);
        // The level's own sizes: a learner's bay is larger than the usual one.
        var bay = level.Sizes;
        float cornerX = (bay.CornerSensorInner + bay.CornerSensorOuter) / 2;
        float cornerHalfWidth = (bay.CornerSensorOuter - bay.CornerSensorInner) / 2;
        int i = 0;
        foreach (float z in (ReadOnlySpan<float>)[bay.CornerSensorOffset, -bay.CornerSensorOffset])
            foreach (float x in (ReadOnlySpan<float>)[-cornerX, cornerX])
                corners[i++] = new Footprint(zone.Plan + z * along + x * across, zone.Heading, cornerHalfWidth, bay.CornerSensorLength / 2);
        float endZ = bay.Length / 2 - bay.EndSensorLength / 2;
        Front = new Footprint(zone.Plan + endZ * along, zone.Heading, bay.Width / 2, bay.EndSensorLength / 2);
        Back = new Footprint(zone.Plan - endZ * along, zone.Heading, bay.Width / 2, bay.EndSensorLength / 2);
        Centre = zone.Plan;
        Heading = zone.Heading * Engine.Core.Rotations.Deg2Rad;
    }

    /// <summary>Corner 1 front left, 2 front right, 3 back left, 4 back right.</summary>
    public ReadOnlySpan<Footprint> Corners => corners;
    public Footprint Front { get; }
    public Footprint Back { get; }
    /// <summary>The bay's centre on the ground.</summary>
    public Vector2 Centre { get; }
    /// <summary>Where a parked rig's nose points, radians.</summary>
    public float Heading { get; }

    /// <summary>
    /// Whether all six sensors report the rig standing at <paramref name="s"/>, with <paramref name="slack"/>
    /// metres to spare: every corner covered by a body shrunk by it, every marker that far inside its box.
    /// </summary>
    public bool Report(RigModel rig, RigState s, float slack = 0f)
    {
        var front = rig.FrontBumper(s) - MarkerHalf * RigModel.Direction(s.Heading);
        var backHeading = rig.HasTrailer ? s.TrailerHeading : s.Heading;
        var back = rig.RearEnd(s) + MarkerHalf * RigModel.Direction(backHeading);
        if (!Front.Grown(-slack).Contains(front) || !Back.Grown(-slack).Contains(back)) return false;
        var tractor = rig.TractorFootprint(s, -slack);
        var trailer = rig.TrailerFootprint(s, -slack);
        foreach (var corner in corners)
            if (!corner.Overlaps(tractor) && !(trailer is { } t && corner.Overlaps(t))) return false;
        return true;
    }
}

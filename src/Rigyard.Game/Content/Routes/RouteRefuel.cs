namespace Rigyard.Content;

/// <summary>A refuelling bay: driving into it fills the tank.</summary>
public readonly record struct RouteRefuel(GroundPose Pose, float Width, float Length)
{
    public Footprint Footprint => new(Pose.Plan, Pose.Heading, Width / 2, Length / 2);
}

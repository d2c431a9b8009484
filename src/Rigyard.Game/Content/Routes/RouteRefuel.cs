namespace Rigyard.Content;

/// <summary>A refuelling bay: driving into it fills the tank.</summary>
/// <param name="Pose">Its middle, inside the yard, and the heading its length lies along.</param>
/// <param name="Width">Metres, 3 to 40.</param>
/// <param name="Length">Metres, 3 to 40.</param>
public readonly record struct RouteRefuel(GroundPose Pose, float Width, float Length)
{
    public Footprint Footprint => new(Pose.Plan, Pose.Heading, Width / 2, Length / 2);
}

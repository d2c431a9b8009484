namespace Rigyard.Content;

/// <summary>
/// How one rig is presented on the truck-selection screen: its name, a line about it and three ratings of 1 to
/// <see cref="Showroom.MaxRating"/>, of its motor power, top speed and steering lock among the seven.
/// </summary>
public sealed record ShowroomRig(string Name, string Tagline, int Power, int Speed, int Handling);

namespace Rigyard.Content;

/// <summary>How one rig is presented on the truck-selection screen: its name, a line about it and three ratings of 1 to 5.</summary>
public sealed record ShowroomRig(string Name, string Tagline, int Power, int Speed, int Handling);

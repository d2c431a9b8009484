namespace Rigyard.Content;

/// <summary>The colour of a yard's daylight.</summary>
public enum YardSky { Clear, Hazy, Warm, Overcast }

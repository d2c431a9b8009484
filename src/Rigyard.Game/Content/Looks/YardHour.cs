namespace Rigyard.Content;

/// <summary>The hour a yard is played at: by day, or at dusk with its lamps lit. Night mode makes any yard's hour night.</summary>
public enum YardHour { Day, Dusk }

namespace Rigyard.Content;

/// <summary>What a yard is paved with.</summary>
public enum YardSurface { Asphalt, Concrete, WornAsphalt, BlockPaving }

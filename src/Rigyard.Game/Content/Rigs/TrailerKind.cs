namespace Rigyard.Content;

/// <summary>What the tractor pulls. A rigid truck carries its own box and has no trailer.</summary>
public enum TrailerKind { Box, Tanker, Flatbed, Container }

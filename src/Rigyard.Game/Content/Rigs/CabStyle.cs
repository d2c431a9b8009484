namespace Rigyard.Content;

/// <summary>How the cab is shaped: flat-fronted over the engine, with a bonnet, a long bonnet, or flat-fronted with a tall sleeper roof.</summary>
public enum CabStyle { Cabover, Conventional, Longnose, Highroof }

namespace Rigyard.Content;

/// <summary>Dry ground; wet ground with puddles that mirror the yard; or rain, lightning and wet ground.</summary>
public enum YardWeather { Dry, Wet, Rain }

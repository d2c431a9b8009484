namespace Rigyard.Content;

/// <summary>A malformed content file: names the file and the field at fault.</summary>
/// <param name="against">
/// The other field of a rule that ties two together (the piece a rig at the start would stand against), for a
/// caller that shows where the fault is; empty when the fault is the field's alone.
/// </param>
public sealed class ContentException(string file, string field, string problem, string against = "")
    : Exception($"{file}: {(field.Length == 0 ? "" : $"field '{field}' ")}{problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Against { get; } = against;
}

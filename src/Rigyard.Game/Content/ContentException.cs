namespace Rigyard.Content;

/// <summary>A malformed content file: names the file and the field at fault.</summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception($"{file}: {(field.Length == 0 ? "" : $"field '{field}' ")}{problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}

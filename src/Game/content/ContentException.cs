namespace Boreline.Game.Content;

/// <summary>
/// A broken authored asset: names the file and the field so start-up can stop with one clear line.
/// Start-up prints the message; its parts (<c>File</c>, <c>Field</c>, <c>Problem</c>) are read by tests only.
/// </summary>
public sealed class ContentException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}

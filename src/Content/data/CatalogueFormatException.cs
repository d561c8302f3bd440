namespace Content.Data;

/// <summary>A malformed catalogue file, naming the file, the line and the field at fault.</summary>
public sealed class CatalogueFormatException(string file, int line, string field, string problem)
    : Exception($"{file}:{line}: '{field}': {problem}")
{
    public string File { get; } = file;

    /// <summary>1-based line number.</summary>
    public int Line { get; } = line;

    public string Field { get; } = field;

    public string Problem { get; } = problem;
}

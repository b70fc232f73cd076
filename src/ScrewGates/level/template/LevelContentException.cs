/// <summary>Level content that cannot be used, naming the file and the field at fault.</summary>
public sealed class LevelContentException : Exception
{
    /// <summary>
    /// Joins the three parts as "file: field: problem", the form LevelValidator gives its faults
    /// too; inner keeps the JSON error behind it.
    /// </summary>
    public LevelContentException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>
    /// These constructors know no place in a file, so the three properties become empty strings,
    /// not null.
    /// </summary>
    public LevelContentException() : base("Invalid level content.") { File = Field = Problem = ""; }
    public LevelContentException(string message) : base(message) { File = Field = Problem = ""; }
    public LevelContentException(string message, Exception inner) : base(message, inner) { File = Field = Problem = ""; }

    public string File { get; }
    public string Field { get; }
    public string Problem { get; }
}

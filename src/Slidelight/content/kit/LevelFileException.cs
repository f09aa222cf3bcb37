namespace Slidelight.Content;

/// <summary>
/// A level file the game refuses, with the file, the line (0 when the problem is the file as a whole) and the
/// problem, so the message alone tells the author what to fix.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int line, string problem)
        : base(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    /// <summary>A refusal that concerns the set of levels rather than one line (a missing level, an empty folder).</summary>
    public LevelFileException(string message) : base(message)
    {
        File = "";
        Problem = message;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}

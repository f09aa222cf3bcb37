using Slidelight.Engine;

namespace Slidelight.Levels;

/// <summary>
/// A level file the game refuses, with the file, the line (0 when the problem is the file as a whole) and the
/// problem, so the message alone tells the author what to fix. The message quotes the file, so it is made plain
/// first (<see cref="PlainText"/>): one short line that shows what is there and does nothing to the terminal.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int line, string problem)
        : base(line > 0
            ? $"{PlainText.Escape(file)}:{line}: {PlainText.ForMessage(problem)}"
            : $"{PlainText.Escape(file)}: {PlainText.ForMessage(problem)}")
    {
        File = file;
        Line = line;
        Problem = PlainText.ForMessage(problem);
    }

    /// <summary>A refusal that concerns the set of levels rather than one line (a missing level, an empty folder).</summary>
    public LevelFileException(string message) : base(PlainText.Escape(message))
    {
        File = "";
        Problem = Message;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}

namespace Slidelight.Engine;

/// <summary>A file the game will not read, with the reason in plain words ("it is a named pipe, not a file").</summary>
public sealed class UnreadableFileException(string path, string reason) : IOException($"{path}: {reason}")
{
    public string FilePath { get; } = path;
    public string Reason { get; } = reason;
}

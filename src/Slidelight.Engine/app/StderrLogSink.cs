namespace Slidelight.Engine;

/// <summary>
/// Writes log lines to standard error: warnings and errors, or every line when <paramref name="verbose"/> asks for
/// them. The log file keeps them all either way; a player's terminal should not fill with the game's chatter (a
/// banner line every 30 seconds).
/// </summary>
public sealed class StderrLogSink(TextWriter? writer = null, bool verbose = false) : ILogSink
{
    private readonly TextWriter _writer = writer ?? Console.Error;
    private readonly object _gate = new();

    public bool Verbose { get; } = verbose;

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning && !Verbose) return;
        lock (_gate) _writer.WriteLine(LogLine.Format(level, message));
    }
}

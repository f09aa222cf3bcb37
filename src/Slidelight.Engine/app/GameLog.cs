namespace Slidelight.Engine;

/// <summary>The debug and error log of one world; every line goes to each sink and to <see cref="Written"/>.</summary>
public sealed class GameLog
{
    private readonly List<ILogSink> _sinks;

    public GameLog(IEnumerable<ILogSink>? sinks = null) => _sinks = sinks?.ToList() ?? new List<ILogSink>();

    public event Action<LogLevel, string>? Written;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line to every sink; lines from two threads (the start makes the world on one while the
    /// window opens on another) go out one after the other, never mixed.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var s in _sinks) s.Write(level, message);
            Written?.Invoke(level, message);
        }
    }

    private readonly object _gate = new();
}

namespace Slidelight.Engine;

/// <summary>Writes every log line to standard error.</summary>
public sealed class StderrLogSink(TextWriter? writer = null) : ILogSink
{
    private readonly TextWriter _writer = writer ?? Console.Error;
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _writer.WriteLine(LogLine.Format(level, message));
    }
}

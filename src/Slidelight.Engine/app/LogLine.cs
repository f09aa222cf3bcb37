namespace Slidelight.Engine;

/// <summary>How a log line reads in the log file and on standard error.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message) =>
        level == LogLevel.Error ? $"[error] {message}" : $"[debug] {message}";
}

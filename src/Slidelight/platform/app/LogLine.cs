namespace Slidelight.Platform;

/// <summary>How a log line reads in the log file and on standard error.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Error => $"[error] {message}",
        LogLevel.Warning => $"[warning] {message}",
        _ => $"[debug] {message}",
    };
}

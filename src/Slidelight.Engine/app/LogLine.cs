namespace Slidelight.Engine;

/// <summary>How a log line reads in the log file and on standard error.</summary>
public static class LogLine
{
    /// <summary>
    /// The line as written. A message quoting something from outside escapes it where it is made; whatever slips
    /// through is escaped here (all but line breaks and tabs, which the detail of an error may hold), so no log line
    /// can clear a terminal that shows the log or forge a line of its own.
    /// </summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Error => "[error] ",
        LogLevel.Warning => "[warning] ",
        _ => "[debug] ",
    } + PlainText.EscapeKeepingLines(message);
}

namespace Slidelight.Engine;

/// <summary>
/// The last word of a run that met an unexpected error: the whole detail goes to the log file, the player gets one
/// plain line, never a stack trace.
/// </summary>
public sealed class CrashReporter(TextWriter screen)
{
    private int _reported;

    /// <summary>The log file, once it is open.</summary>
    public FileLogSink? LogFile { get; set; }

    /// <summary>Whether an error has been reported.</summary>
    public bool Reported => Volatile.Read(ref _reported) == 1;

    /// <summary>Reports the first error only: a crash on a second thread during the first adds nothing.</summary>
    public void Report(object error)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 1) return;
        LogFile?.Write(LogLevel.Error, $"the game stopped on an unexpected error: {error}");
        if (IsDamagedInstall(error))
        {
            // Not the game's play going wrong: a part of the program itself could not be loaded.
            screen.WriteLine($"Slidelight could not load a part of itself ({error.GetType().Name}: {FirstLine(error)}); " +
                "start it again, and if this happens again, install it afresh" +
                (LogFile is null ? "." : $"; the details are in {PlainText.Escape(LogFile.FilePath)}"));
            return;
        }
        screen.WriteLine(LogFile is null
            ? $"Slidelight stopped on an unexpected error ({error.GetType().Name}: {FirstLine(error)})."
            : $"Slidelight stopped on an unexpected error; the details are in {PlainText.Escape(LogFile.FilePath)}");
    }

    private static bool IsDamagedInstall(object error) =>
        error is FileLoadException or BadImageFormatException or DllNotFoundException or TypeLoadException
        || (error is FileNotFoundException { FileName: { } name } && name.Contains(", Version=", StringComparison.Ordinal));

    private static string FirstLine(object error)
    {
        var text = error is Exception e ? e.Message : error.ToString() ?? "";
        int nl = text.IndexOfAny(new[] { '\r', '\n' });
        return PlainText.Escape(nl >= 0 ? text[..nl] : text);
    }
}

namespace Slidelight.Engine;

/// <summary>The outcome of reading the command line: options to run with, a help text to print, or a refusal.</summary>
public sealed class LaunchParse
{
    /// <summary>Exit status for a command line that is refused.</summary>
    public const int UsageError = 2;

    private LaunchParse(LaunchOptions? options, string? help, string? error)
    {
        Options = options;
        HelpText = help;
        Error = error;
    }

    public LaunchOptions? Options { get; }
    public string? HelpText { get; }

    /// <summary>One line that says what is wrong, for standard error.</summary>
    public string? Error { get; }

    public bool IsRun => Options is not null;

    public static LaunchParse Run(LaunchOptions options) => new(options, null, null);
    public static LaunchParse Help(string text) => new(null, text, null);
    public static LaunchParse Refused(string error) => new(null, null, error);
}

namespace Slidelight.Engine;

/// <summary>What the command line asks of one run of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>The colour scheme every level is drawn in; none picks one for each level.</summary>
    public int? Scheme { get; init; }
    public string? ConfigDir { get; init; }
    public bool Mute { get; init; }

    /// <summary>The player declines adverts: the publisher is told to refuse initialisation.</summary>
    public bool NoAds { get; init; }
    public bool Demo { get; init; }
    public int? Level { get; init; }

    /// <summary>Open the level in this file directly (<c>--level FILE</c>), outside the numbered set.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Open the level of this share code (<c>--play CODE</c>).</summary>
    public string? PlayCode { get; init; }

    /// <summary>Open the level editor (<c>--edit [FILE]</c>).</summary>
    public bool Edit { get; init; }

    /// <summary>The level file the editor opens and saves to, or null for the player's own levels.</summary>
    public string? EditFile { get; init; }

    /// <summary>Print the share code of this level number (<c>--share N</c>) and exit.</summary>
    public int? ShareLevel { get; init; }

    /// <summary>Print the share code of the level in this file (<c>--share FILE</c>) and exit.</summary>
    public string? ShareFile { get; init; }

    /// <summary>Solve the level of this share code and print the answer.</summary>
    public string? SolveCode { get; init; }

    public bool Share => ShareLevel is not null || ShareFile is not null;
    public string? LevelsDir { get; init; }
    public string? InputFile { get; init; }
    public string? TraceFile { get; init; }

    /// <summary>Every log line goes to the terminal too, not only the warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Solve this level number (of the shipped levels or of <see cref="LevelsDir"/>) and print the answer.</summary>
    public int? SolveLevel { get; init; }

    /// <summary>Solve the level in this file and print the answer.</summary>
    public string? SolveFile { get; init; }

    public bool Solve => SolveLevel is not null || SolveFile is not null || SolveCode is not null;

    /// <summary>The most bytes the solver's search may hold (<c>--budget</c>), or null for its default.</summary>
    public long? SolveBudget { get; init; }

    /// <summary>Measure the difficulty figures in full, however many states within par they cost (<c>--difficulty</c>).</summary>
    public bool FullDifficulty { get; init; }

    /// <summary>Print the daily puzzle of this date and exit (<c>--daily</c>).</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Print the level made from this seed and exit (<c>--generate</c>).</summary>
    public long? GenerateSeed { get; init; }

    /// <summary>Whether a made level is to be printed: <see cref="DailyDate"/> or <see cref="GenerateSeed"/>.</summary>
    public bool Generate => DailyDate is not null || GenerateSeed is not null;

    /// <summary>The difficulty of the level to print, by name ("easy" ... "expert"), when <see cref="Generate"/>.</summary>
    public string? Difficulty { get; init; }

    /// <summary>The date the run plays as (<c>--today</c>), or null for the player's own.</summary>
    public DateOnly? Today { get; init; }
}

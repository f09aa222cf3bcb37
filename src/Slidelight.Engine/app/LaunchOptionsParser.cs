/*
 * Turns the command line into one LaunchParse: options to run with, a text to print, or a one-line
 * refusal. Parse declares the flags, lets System.CommandLine split the arguments, settles help,
 * version and syntax errors in that order, then hands the raw strings to the private helpers. A
 * helper answers null, or a tuple of nulls, for a flag that was not given and throws
 * LaunchUsageException for a value it cannot use, which Parse turns into the refusal. Checks
 * between flags sit among the conversions, so the first one to fail decides the message. The class
 * keeps no state; it looks at the file system but creates nothing there.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace Slidelight.Engine;

/// <summary>
/// Reads the program's flags. Numbers are read here rather than by the parser's own converters so that a bad value
/// gets a message in the player's words ("--frames needs a whole number above 0, got 'x'").
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Prints nothing itself: help and version come back as text, and a refusal as its message, so
    /// the output and the exit are left to the caller.
    /// </summary>
    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a manual clock at 60 frames a second, with a fresh temporary config folder (removed afterwards) unless --config-dir or " + ConfigFolder.EnvironmentVariable + " names one." };
        var frames = new Option<string?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var seconds = new Option<string?>("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE, then exit.", HelpName = "FILE" };
        var size = new Option<string?>("--size") { Description = "Window size in pixels (default 540x960).", HelpName = "WxH" };
        var scheme = new Option<string?>("--scheme") { Description = "Draw every level in colour scheme N (1 to 4; 5 colour-blind safe, 6 high contrast) instead of one picked for each level or chosen in the options.", HelpName = "N" };
        var configDir = new Option<string?>("--config-dir") { Description = $"Keep settings and the log in DIR (also {ConfigFolder.EnvironmentVariable}); a headless run without it uses a temporary one.", HelpName = "DIR" };
        var mute = new Option<bool>("--mute") { Description = "Play no sound." };
        var noAds = new Option<bool>("--no-ads") { Description = "Decline the publisher's adverts: it is never initialised." };
        var demo = new Option<bool>("--demo") { Description = "Open the engine demo scene instead of the game." };
        var level = new Option<string?>("--level") { Description = "Open level N directly, or the level in a .level FILE.", HelpName = "N|FILE" };
        var play = new Option<string?>("--play") { Description = "Open the level of a share CODE.", HelpName = "CODE" };
        // ZeroOrOne lets the flag stand alone. A bare --edit then has a result but a null value,
        // so the two must be asked for separately below.
        var edit = new Option<string?>("--edit") { Description = "Open the level editor, on FILE if given.", HelpName = "FILE", Arity = ArgumentArity.ZeroOrOne };
        var share = new Option<string?>("--share") { Description = "Print the share code of level N (or of a .level FILE) and exit.", HelpName = "N|FILE" };
        var levels = new Option<string?>("--levels") { Description = "Read level files from DIR instead of the shipped ones.", HelpName = "DIR" };
        var input = new Option<string?>("--input") { Description = "Play the input script in FILE.", HelpName = "FILE" };
        var trace = new Option<string?>("--trace") { Description = "Write what happens to FILE as JSON lines.", HelpName = "FILE" };
        var verbose = new Option<bool>("--verbose") { Description = "Write every log line to the terminal, not only warnings and errors." };
        var solve = new Option<string?>("--solve") { Description = "Print a shortest solution of level N (or of a .level FILE, or a share CODE) and exit.", HelpName = "N|FILE|CODE" };
        var budget = new Option<string?>("--budget") { Description = "With --solve: the most memory the search may take, such as 256M or 2G (default 512M).", HelpName = "SIZE" };
        var difficulty = new Option<string?>("--difficulty")
        {
            Description = "With --solve (no value): measure the difficulty figures in full, however long they take. With --daily or --generate: the difficulty D, one of " + DifficultyNames + " (default " + DefaultDifficulty + ").",
            HelpName = "D",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var daily = new Option<string?>("--daily") { Description = "Print the daily puzzle of DATE (YYYY-MM-DD) as a level file and exit.", HelpName = "DATE" };
        var generate = new Option<string?>("--generate") { Description = "Print the level made from SEED (a whole number, 0 or more) as a level file and exit.", HelpName = "SEED" };
        var today = new Option<string?>("--today") { Description = "Play as if the date were DATE (YYYY-MM-DD): the daily puzzle and its streak.", HelpName = "DATE" };

        // A flag is recognised only if it is in this list; one declared above but left out here
        // would be refused as unknown.
        var root = new RootCommand("Slidelight: a sliding-block circuit puzzle.")
        {
            headless, frames, seconds, screenshot, size, configDir, mute, noAds, demo, level, levels, input, trace, verbose, solve,
            budget, difficulty, play, edit, share, scheme, daily, generate, today,
        };
        var result = root.Parse(args);

        // Help is settled before the errors are looked at, so --help next to a broken flag still
        // shows the help. Invoking the action writes into a string instead of the console.
        if (result.Action is HelpAction)
        {
            var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return LaunchParse.Help(text.ToString());
        }
        // The parser's own --version prints the bare number and would still need an invocation: the game answers
        // it itself, before anything looks for a display.
        if (result.Action is { } action && root.Options.OfType<VersionOption>().Any(v => v.Action == action))
            return LaunchParse.Help(AppVersion.Line + Environment.NewLine);
        // Only the first syntax error is reported, to keep the refusal to one message. Past this
        // point the flags are well formed, but their values are still unchecked text.
        if (result.Errors.Count > 0) return LaunchParse.Refused(result.Errors[0].Message.TrimEnd('.'));

        // The helpers refuse by throwing, so each conversion has to stay inside this block,
        // including those in the object initialiser at its end.
        try
        {
            long? frameCount = PositiveLong(result.GetValue(frames), "--frames");
            double? secondCount = PositiveSeconds(result.GetValue(seconds));
            var (w, h) = Size(result.GetValue(size));
            int? colourScheme = Scheme(result.GetValue(scheme));
            // Without allowCode the third part is null in every case, so it is dropped. At most
            // one of the number and the file is set.
            var (levelNumber, levelFile, _) = LevelTarget(result.GetValue(level), "--level", allowCode: false);
            bool isDemo = result.GetValue(demo);
            if (isDemo && (levelNumber is not null || levelFile is not null)) throw new LaunchUsageException("--demo and --level cannot be used together");
            var (solveLevel, solveFile, solveCode) = LevelTarget(result.GetValue(solve), "--solve", allowCode: true);
            if (isDemo && (solveLevel is not null || solveFile is not null || solveCode is not null)) throw new LaunchUsageException("--demo and --solve cannot be used together");
            // True when --solve was given with a usable target; the checks on --budget and
            // --difficulty below depend on it.
            bool solving = solveLevel is not null || solveFile is not null || solveCode is not null;
            long? solveBudget = Bytes(result.GetValue(budget), "--budget");
            if (solveBudget is not null && !solving) throw new LaunchUsageException("--budget goes with --solve");
            var dailyDate = Date(result.GetValue(daily), "--daily");
            long? seed = Seed(result.GetValue(generate));
            // True when a level is to be made, from a date or from a seed. After the next two
            // checks at most one of daily, generate and solve remains, which the --difficulty
            // rules rely on.
            bool making = dailyDate is not null || seed is not null;
            if (dailyDate is not null && seed is not null) throw new LaunchUsageException("--daily and --generate cannot be used together");
            if (making && solving) throw new LaunchUsageException($"{(seed is not null ? "--generate" : "--daily")} and --solve cannot be used together");
            // Bare, --difficulty asks --solve for its figures in full; with a value it names the difficulty of a made level.
            bool difficultyGiven = result.GetResult(difficulty) is not null;
            // Null both for an absent flag and for a bare one; difficultyGiven tells them apart.
            // "--solve 9 --difficulty" gives true and null and asks for the full figures, while
            // "--generate 7 --difficulty hard" gives true and "hard" and sets the level's
            // difficulty.
            string? band = result.GetValue(difficulty);
            if (difficultyGiven && !solving && !making) throw new LaunchUsageException("--difficulty goes with --solve, --daily or --generate");
            if (solving && band is not null) throw new LaunchUsageException($"with --solve, --difficulty takes no value (got '{band}')");
            if (making && band is null && difficultyGiven) throw new LaunchUsageException($"--difficulty needs one of {DifficultyNames}");
            // Only a made level gets here with a value, the other cases having been refused above.
            // Case and outer spaces are ignored, so "Hard" passes, and the initialiser below must
            // normalise it the same way.
            if (band is not null && !DifficultyNames.Split(", ").Contains(band.Trim().ToLowerInvariant()))
                throw new LaunchUsageException($"--difficulty needs one of {DifficultyNames}, got '{band}'");
            bool fullDifficulty = solving && difficultyGiven;
            var (shareLevel, shareFile, _) = LevelTarget(result.GetValue(share), "--share", allowCode: false);
            string? playCode = result.GetValue(play);
            // Only a blank code is refused here; any other text is passed on as typed, without a
            // check that it is a valid code.
            if (playCode is not null && playCode.Trim().Length == 0) throw new LaunchUsageException("--play needs a share code, such as SL1...");
            bool isEdit = result.GetResult(edit) is not null;
            string? editFile = result.GetValue(edit);
            // A path where no file exists yet is accepted; only an existing folder is refused.
            if (editFile is not null && Directory.Exists(editFile)) throw new LaunchUsageException($"--edit needs a level file, and '{editFile}' is a folder");
            // Collects the flags that each choose what opens first, in this fixed order. With
            // --play, --edit and --demo all given, the message names just the first two, --play
            // and --edit.
            string[] opening = [.. new[] { (levelNumber is not null || levelFile is not null, "--level"), (playCode is not null, "--play"), (isEdit, "--edit"), (isDemo, "--demo") }
                .Where(o => o.Item1).Select(o => o.Item2)];
            if (opening.Length > 1) throw new LaunchUsageException($"{opening[0]} and {opening[1]} cannot be used together");

            // The path helpers run while this object is filled in, so a bad path is reported only
            // after the checks above have passed. Difficulty stays null unless a level is being
            // made, and falls back to the default when none was named.
            return LaunchParse.Run(new LaunchOptions
            {
                Headless = result.GetValue(headless),
                Frames = frameCount,
                Seconds = secondCount,
                Screenshot = OutputFile(result.GetValue(screenshot), "--screenshot"),
                Width = w,
                Height = h,
                Scheme = colourScheme,
                ConfigDir = ConfigDirectory(result.GetValue(configDir)),
                Mute = result.GetValue(mute),
                NoAds = result.GetValue(noAds),
                Demo = isDemo,
                Level = levelNumber,
                LevelFile = levelFile,
                PlayCode = playCode,
                Edit = isEdit,
                EditFile = editFile is null ? null : Path.GetFullPath(editFile),
                ShareLevel = shareLevel,
                ShareFile = shareFile,
                SolveCode = solveCode,
                LevelsDir = ExistingDirectory(result.GetValue(levels), "--levels"),
                InputFile = ExistingFile(result.GetValue(input), "--input"),
                TraceFile = OutputFile(result.GetValue(trace), "--trace"),
                Verbose = result.GetValue(verbose),
                SolveLevel = solveLevel,
                SolveFile = solveFile,
                SolveBudget = solveBudget,
                FullDifficulty = fullDifficulty,
                DailyDate = dailyDate,
                GenerateSeed = seed,
                Difficulty = making ? (band ?? DefaultDifficulty).Trim().ToLowerInvariant() : null,
                Today = Date(result.GetValue(today), "--today"),
            });
        }
        catch (LaunchUsageException e)
        {
            // Only the usage exception becomes a refusal; any other exception passes through to
            // the caller.
            return LaunchParse.Refused(e.Message);
        }
    }

    /// <summary>The difficulties a made level can have, from the easiest, as <c>--difficulty</c> takes them.</summary>
    public const string DifficultyNames = "easy, medium, hard, expert";

    /// <summary>The difficulty of <c>--daily</c> and <c>--generate</c> when none is given: the one a player starts on.</summary>
    public const string DefaultDifficulty = "medium";

    /// <summary>
    /// Takes exactly four, two and two digits, whatever the system's culture, with outer spaces
    /// ignored. "2027-1-5" fails on its form and "2027-02-30" because there is no such day.
    /// </summary>
    private static DateOnly? Date(string? text, string flag)
    {
        if (text is null) return null;
        if (DateOnly.TryParseExact(text.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        throw new LaunchUsageException($"{flag} needs a date as YYYY-MM-DD, such as 2027-01-05, got '{text}'");
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "+1" are refused while 0 is a valid seed.
    /// A number too large for a long fails to parse and gets the same message.
    /// </summary>
    private static long? Seed(string? text)
    {
        if (text is null) return null;
        if (long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return n;
        throw new LaunchUsageException($"--generate needs a seed, a whole number from 0 to {long.MaxValue}, got '{text}'");
    }

    /// <summary>The colour schemes a level can be drawn in are numbered from 1 to this: the levels' own four, then
    /// the colour-blind-safe and the high-contrast one.</summary>
    public const int Schemes = 6;

    /// <summary>
    /// Digits only, and not trimmed: "3" passes, while "0", "7" and " 3" are refused. The upper
    /// bound follows Schemes, in the check and in the message.
    /// </summary>
    private static int? Scheme(string? text)
    {
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= Schemes) return n;
        throw new LaunchUsageException($"--scheme needs a colour scheme from 1 to {Schemes}, got '{text}'");
    }

    /// <summary>
    /// The Integer style lets a sign and outer spaces through, so "+60" gives 60. "0" and "-5" do
    /// parse and are stopped by the test for n &gt; 0; a value too large for a long does not parse.
    /// </summary>
    private static long? PositiveLong(string? text, string flag)
    {
        if (text is null) return null;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0) return n;
        throw new LaunchUsageException($"{flag} needs a whole number above 0, got '{text}'");
    }

    /// <summary>The smallest budget a search can do anything in.</summary>
    public const long SmallestBudget = 1L << 20;

    // A size in bytes: a whole number with K, M or G after it (powers of 1024), or bytes alone: "512M", "2G".
    private static long? Bytes(string? text, string flag)
    {
        if (text is null) return null;
        string t = text.Trim();
        long unit = 1;
        string digits = t;
        // The length test comes first because an empty text has no last character to look at.
        // Without a unit letter the whole text is the number and the unit stays 1.
        if (t.Length > 0 && char.ToUpperInvariant(t[^1]) is 'K' or 'M' or 'G')
        {
            // The default arm can only be G, since the condition above lets in no other letter.
            unit = char.ToUpperInvariant(t[^1]) switch { 'K' => 1L << 10, 'M' => 1L << 20, _ => 1L << 30 };
            digits = t[..^1];
        }
        // The division test must come before the product, which could otherwise overflow and wrap.
        // "512K" is 524288 bytes, below the smallest budget, and is refused; "1024K" is exactly
        // 1048576 and passes.
        if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0 && n <= long.MaxValue / unit && n * unit >= SmallestBudget)
            return n * unit;
        throw new LaunchUsageException($"{flag} needs a size of at least 1M, such as 256M or 2G, got '{text}'");
    }

    private static int? PositiveInt(string? text, string flag)
    {
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        throw new LaunchUsageException($"{flag} needs a whole number above 0, got '{text}'");
    }

    // A level number, the path of a level file or, where the flag takes one, a share code: "--solve 9",
    // "--solve my-levels/3.level", "--solve SL1...". A code is told from a file by its "SL" and by there being no
    // such file; whether it is a good code is for the game to say.
    private static (int?, string?, string?) LevelTarget(string? text, string flag, bool allowCode)
    {
        // Three nulls mean the flag was not given; any other return sets exactly one of the three.
        if (text is null) return (null, null, null);
        // A number is tried before a file, so "9" means level 9 even where a file has that name;
        // "./9" reaches the file. "0" is refused at once, without looking for a file.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            if (n > 0) return (n, null, null);
            throw new LaunchUsageException($"{flag} needs a level number above 0 or a level file{(allowCode ? " (or a share code)" : "")}, got '{text}'");
        }
        // The file test comes before the code test, so an existing file whose name starts with SL
        // is taken as a file.
        if (File.Exists(text)) return (null, Path.GetFullPath(text), null);
        // A slash or backslash marks the text as a path, so a mistyped "SLevels/3.level" is
        // reported as a missing file instead of being passed on as a code.
        if (allowCode && text.TrimStart().StartsWith("SL", StringComparison.OrdinalIgnoreCase) && !text.Contains('/') && !text.Contains('\\'))
            return (null, null, text);
        throw new LaunchUsageException($"{flag} needs a level number or a level file; there is no file '{text}'" + (allowCode ? ", and a share code starts with SL" : ""));
    }

    /// <summary>
    /// Accepts fractions and exponents with a point as the decimal mark in every culture: "1.5" is
    /// 1.5 and "1e3" is 1000, while "1,5" is refused. IsFinite keeps out infinity, which would pass
    /// the test for s &gt; 0.
    /// </summary>
    private static double? PositiveSeconds(string? text)
    {
        if (text is null) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0) return s;
        throw new LaunchUsageException($"--seconds needs a number of seconds above 0, got '{text}'");
    }

    /// <summary>
    /// Both numbers are set or neither is. "540x960" splits into two parts and gives (540, 960);
    /// "540" gives one part and "540x960x2" three, and both are refused. Each side runs from 1 to
    /// 16384 inclusive, digits only, so spaces around the x are refused too.
    /// </summary>
    private static (int?, int?) Size(string? text)
    {
        if (text is null) return (null, null);
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
            return (w, h);
        throw new LaunchUsageException($"--size needs WIDTHxHEIGHT in pixels, such as 540x960, got '{text}'");
    }

    /// <summary>
    /// Checks for the file without opening it, so a wrong path is refused while the flags are read.
    /// A folder does not count as a file. The result is absolute and no longer depends on the
    /// current folder.
    /// </summary>
    private static string? ExistingFile(string? path, string flag)
    {
        if (path is null) return null;
        if (!File.Exists(path)) throw new LaunchUsageException($"{flag}: no such file '{path}'");
        return Path.GetFullPath(path);
    }

    /// <summary>
    /// The counterpart for folders: a path to a file is refused as no such folder.
    /// </summary>
    private static string? ExistingDirectory(string? path, string flag)
    {
        if (path is null) return null;
        if (!Directory.Exists(path)) throw new LaunchUsageException($"{flag}: no such folder '{path}'");
        return Path.GetFullPath(path);
    }

    /// <summary>
    /// The file need not exist, and one that does is accepted, but its folder must be there
    /// already. The empty text is refused first because GetFullPath throws on it. For
    /// "shots/last.png" the folder tested is "shots" under the current one.
    /// </summary>
    private static string? OutputFile(string? path, string flag)
    {
        if (path is null) return null;
        if (path.Length == 0 || Directory.Exists(path)) throw new LaunchUsageException($"{flag} needs a file name, got '{path}'");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir)) throw new LaunchUsageException($"{flag}: the folder '{dir}' does not exist");
        return full;
    }

    /// <summary>
    /// Unlike ExistingDirectory, this accepts a folder that does not exist; only an empty text or
    /// the path of an existing file is refused.
    /// </summary>
    private static string? ConfigDirectory(string? path)
    {
        if (path is null) return null;
        if (path.Length == 0 || File.Exists(path)) throw new LaunchUsageException($"--config-dir needs a folder, got '{path}'");
        return Path.GetFullPath(path);
    }
}

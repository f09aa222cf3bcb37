/*
 * Runs command lines through LaunchOptionsParser.Parse and checks the three outcomes: Options for
 * a good line, HelpText for --help, and Error for a refused one, with Options null in the last
 * two. Some flags depend on each other, above all --difficulty, which is a bare switch beside
 * --solve but takes a level name beside --generate or --daily. File and folder arguments are
 * checked while parsing, so the tests work in a temporary folder.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class LaunchOptionsParserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_flag_is_read()
    {
        var script = _dir.File("play.txt");
        // The script must exist before the parse, because --input refuses a missing file. The
        // screenshot and trace files need not exist yet.
        File.WriteAllText(script, "idle\n");

        var parse = LaunchOptionsParser.Parse(new[]
        {
            "--headless", "--frames", "120", "--seconds", "2.5", "--screenshot", _dir.File("shot.png"), "--size", "270x480",
            "--scheme", "3", "--config-dir", _dir.File("cfg"), "--mute", "--level", "3", "--levels", _dir.Path,
            "--input", script, "--trace", _dir.File("trace.jsonl"),
        });

        var o = Assert.IsType<LaunchOptions>(parse.Options);
        Assert.True(o.Headless);
        Assert.True(o.Mute);
        Assert.False(o.Demo);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal((270, 480), (o.Width, o.Height));
        Assert.Equal(3, o.Scheme);
        Assert.Equal(3, o.Level);
        Assert.Equal(_dir.Path, o.LevelsDir);
        Assert.Equal(script, o.InputFile);
        Assert.Equal(_dir.File("shot.png"), o.Screenshot);
        Assert.Equal(_dir.File("trace.jsonl"), o.TraceFile);
        Assert.Equal(_dir.File("cfg"), o.ConfigDir);
    }

    /// <summary>
    /// 6 is the highest scheme accepted; 7 is among the refused values below.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("6", 6)]
    public void The_schemes_for_the_eyes_are_asked_for_by_their_numbers(string n, int scheme) =>
        Assert.Equal(scheme, Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(["--scheme", n]).Options).Scheme);

    /// <summary>
    /// The suffixes are powers of 1024 and may be lower case, and a bare number is bytes: 4096k is
    /// 4096 x 1024 = 4194304, the same as 4 &lt;&lt; 20.
    /// </summary>
    [Theory]
    [InlineData("1M", 1L << 20)]
    [InlineData("256M", 256L << 20)]
    [InlineData("2G", 2L << 30)]
    [InlineData("4096k", 4L << 20)]
    [InlineData("1048576", 1L << 20)]
    public void The_solver_s_budget_is_read_in_bytes(string size, long bytes)
    {
        var o = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(["--solve", "3", "--budget", size, "--difficulty"]).Options);
        Assert.Equal(bytes, o.SolveBudget);
        Assert.True(o.FullDifficulty);
        // Without --budget the value stays null rather than 0, so a caller can tell "not given"
        // from a size.
        var plain = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(["--solve", "3"]).Options);
        Assert.Null(plain.SolveBudget);
        Assert.False(plain.FullDifficulty);
    }

    /// <summary>
    /// Just one of day and seed is set in each row, and the other must come back as null. Seed 0 is
    /// a real seed, 2028-02-29 is a valid leap day, and "Expert" is stored in lower case.
    /// </summary>
    [Theory]
    [InlineData("--generate 7 --difficulty Expert", null, 7L, "expert")]
    [InlineData("--generate 0", null, 0L, "medium")]
    [InlineData("--daily 2027-01-05", "2027-01-05", null, "medium")]
    [InlineData("--daily 2028-02-29 --difficulty easy", "2028-02-29", null, "easy")]
    public void A_made_level_to_print_is_a_day_or_a_seed_with_a_difficulty_medium_unless_named(string line, string? day, long? seed, string difficulty)
    {
        var o = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(line.Split(' ')).Options);
        Assert.True(o.Generate);
        Assert.Equal(day is null ? (DateOnly?)null : DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture), o.DailyDate);
        Assert.Equal(seed, o.GenerateSeed);
        Assert.Equal(difficulty, o.Difficulty);
        Assert.False(o.FullDifficulty);
        // --today only sets the date the run takes as the current one; it does not ask for a level
        // to be printed.
        var today = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(["--today", "2027-12-31"]).Options);
        Assert.Equal(new DateOnly(2027, 12, 31), today.Today);
        Assert.False(today.Generate);
    }

    [Fact]
    public void No_flags_is_a_plain_windowed_run_and_help_is_help()
    {
        var plain = Assert.IsType<LaunchOptions>(LaunchOptionsParser.Parse(Array.Empty<string>()).Options);
        Assert.False(plain.Headless);
        Assert.Null(plain.Frames);

        // Help is not an error but has no options either, so callers must check Options for null
        // before they start a run.
        var help = LaunchOptionsParser.Parse(new[] { "--help" });
        Assert.Null(help.Options);
        Assert.Contains("--headless", help.HelpText);
        Assert.Contains("--input", help.HelpText);
    }

    /// <summary>
    /// Each row pairs a command line with text its message must contain. Some sit right at a limit:
    /// 9223372036854775808 is one more than a long can hold, and 2027-02-30 is well formed but no
    /// real day. NaN parses as a number and compares false with everything, so a test for "zero or
    /// less" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 540x", "--size")]
    [InlineData("--size 0x960", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--size -540x960", "--size")]
    [InlineData("--scheme 7", "--scheme")]
    [InlineData("--scheme 0", "--scheme")]
    [InlineData("--scheme -1", "--scheme")]
    [InlineData("--scheme two", "--scheme")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 1 --demo", "--demo")]
    [InlineData("--input {dir}/missing.txt", "--input")]
    [InlineData("--levels {dir}/missing", "--levels")]
    [InlineData("--trace {dir}/no/such/folder/trace.jsonl", "--trace")]
    [InlineData("--screenshot {dir}", "--screenshot")]
    [InlineData("--headless stray", "stray")]
    [InlineData("--solve 3 --budget 512", "--budget")]
    [InlineData("--solve 3 --budget 0M", "--budget")]
    [InlineData("--solve 3 --budget 2T", "--budget")]
    [InlineData("--budget 64M", "--budget goes with --solve")]
    [InlineData("--difficulty", "--difficulty goes with --solve")]
    [InlineData("--difficulty hard", "--difficulty goes with --solve")]
    [InlineData("--solve 3 --difficulty hard", "with --solve, --difficulty takes no value")]
    [InlineData("--generate 3 --difficulty insane", "--difficulty needs one of easy, medium, hard, expert, got 'insane'")]
    [InlineData("--generate 3 --difficulty", "--difficulty needs one of")]
    [InlineData("--generate -3", "--generate needs a seed")]
    [InlineData("--generate 9223372036854775808", "--generate needs a seed")]
    [InlineData("--generate three", "--generate needs a seed")]
    [InlineData("--daily 2027-02-30", "--daily needs a date as YYYY-MM-DD")]
    [InlineData("--daily 5/1/2027", "--daily needs a date")]
    [InlineData("--today yesterday", "--today needs a date")]
    [InlineData("--daily 2027-01-05 --generate 3", "--daily and --generate cannot be used together")]
    [InlineData("--generate 3 --solve 3", "--generate and --solve cannot be used together")]
    public void Unknown_flags_and_bad_values_are_refused_with_a_message_naming_them(string line, string named)
    {
        // The folder is filled in before the split at spaces, so the temporary path must not
        // contain a space or it would become two arguments.
        var args = line.Replace("{dir}", _dir.Path).Split(' ');

        var parse = LaunchOptionsParser.Parse(args);

        Assert.Null(parse.Options);
        Assert.NotNull(parse.Error);
        Assert.Contains(named, parse.Error);
        // The message has to fit on one line, even when it quotes what the user typed.
        Assert.DoesNotContain('\n', parse.Error);
    }
}

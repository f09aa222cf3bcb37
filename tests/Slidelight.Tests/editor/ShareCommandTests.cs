/*
 * Drives the program in process through Program.Run, with output, errors and environment supplied
 * by the test. Run makes new writers for each call, so _out and _err hold the latest command's
 * text only, while files under _dir carry over from one call to the next within a test. The data
 * folder is pointed into _dir, which is where levels kept by --play are looked for. Status 0 means
 * the command worked and 2 that it was refused.
 */
using System.Text.Json;
using Slidelight.Engine;

namespace Slidelight.Tests.Editor;

/// <summary>Share codes from the command line: printed, solved, played, and refused.</summary>
public sealed class ShareCommandTests : IDisposable
{
    private readonly Slidelight.Tests.Platform.TempFolder _dir = new();
    private StringWriter _out = new();
    private StringWriter _err = new();
    /// <summary>
    /// The program sees these variables only; any other name gives null, so the machine's own
    /// settings do not leak into a test.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new() { ["HOME"] = "/nonexistent-home" };

    public ShareCommandTests() => _env[DataFolder.EnvironmentVariable] = _dir.File("data");

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Replaces {dir} in each argument, since InlineData takes constants and the folder's path is
    /// known only at run time.
    /// </summary>
    private int Run(params string[] args)
    {
        (_out, _err) = (new StringWriter(), new StringWriter());
        return Program.Run(args.Select(a => a.Replace("{dir}", _dir.Path)).ToArray(), _out, _err, k => _env.GetValueOrDefault(k));
    }

    [Fact]
    public void A_printed_code_is_solved_and_played_to_its_win_headless_and_kept_among_the_players_levels()
    {
        Assert.Equal(0, Run("--share", "1"));
        var code = _out.ToString().Trim();
        Assert.StartsWith("SL1", code);

        Assert.Equal(0, Run("--solve", code));
        Assert.Contains("solution Bv", _out.ToString());

        // The swipe plays Bv, the one move of level 1's solution, so the level is won before the
        // script quits.
        File.WriteAllText(_dir.File("play.txt"), "idle\nswipe 4.5 10.5 down\nidle\nquit\n");
        Assert.Equal(0, Run("--headless", "--mute", "--play", code, "--config-dir", "{dir}/cfg", "--input", "{dir}/play.txt", "--trace", "{dir}/trace.jsonl"));
        var events = File.ReadAllLines(_dir.File("trace.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The code was made from level 1, yet a level played from a code is reported as "custom"
        // and not by a number.
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "win" && e.GetProperty("level").GetString() == "custom");
        var kept = File.ReadAllText(_dir.File("data/levels/1.level"));
        Assert.Contains("title \"First light\"", kept);

        // The same code again keeps no second copy.
        File.WriteAllText(_dir.File("play.txt"), "idle\nquit\n");
        // In lower case the code still stands for the same level, so the folder must not gain a
        // 2.level.
        Assert.Equal(0, Run("--headless", "--mute", "--play", code.ToLowerInvariant(), "--config-dir", "{dir}/cfg", "--input", "{dir}/play.txt"));
        Assert.Single(Directory.GetFiles(_dir.File("data/levels")));
    }

    [Fact]
    public void A_bad_code_gets_one_line_and_nothing_is_written()
    {
        Assert.Equal(0, Run("--share", "2"));
        var code = _out.ToString().Trim();

        // With three characters cut off, the length inside the code still tells how many are
        // missing.
        Assert.Equal(2, Run("--headless", "--play", code[..^3], "--config-dir", "{dir}/cfg"));
        Assert.Equal("Slidelight: the code is cut short: 3 of its letters and digits are missing" + Environment.NewLine, _err.ToString());
        // The code is checked before any folder is made, so a refusal leaves neither settings nor
        // levels behind.
        Assert.False(Directory.Exists(_dir.File("cfg")));
        Assert.False(Directory.Exists(_dir.File("data")));

        // Swaps the last character for a different one: 0 becomes 1, anything else 0. The length
        // stays right, so only the check can catch it.
        Assert.Equal(2, Run("--solve", "SL1" + code[3..^1] + (code[^1] == '0' ? '1' : '0')));
        Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("typing error", _err.ToString());
    }

    [Theory]
    [InlineData("--share {dir}/bad.level", "bad.level:2: block A reaches outside the board")]
    [InlineData("--share 999", "there is no level 999")]
    [InlineData("--share nowhere.level", "--share needs a level number or a level file; there is no file 'nowhere.level'")]
    [InlineData("--level {dir}/bad.level --headless", "bad.level:2: block A reaches outside the board")]
    [InlineData("--play SL1 --level 2", "--level and --play cannot be used together")]
    public void A_level_that_cannot_be_shared_or_opened_is_a_usage_error(string line, string message)
    {
        // Block A is 2 wide on a board 1 wide and stands on the second line, hence "bad.level:2"
        // in the messages.
        File.WriteAllText(_dir.File("bad.level"), "board 1 1\nblock A 0 0 2 1\n");
        // The line is split at single spaces before {dir} is filled in, so a space in the folder's
        // path does no harm, but an argument in the table cannot hold one.
        Assert.Equal(2, Run(line.Split(' ')));
        Assert.Contains(message.Replace("{dir}", _dir.Path), _err.ToString());
    }

    [Fact]
    public void A_level_file_opens_outside_the_numbered_set()
    {
        File.WriteAllText(_dir.File("mine.level"), "title \"Mine\"\nboard 2 1\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\nblock B 1 0 1 1\n  corridor 0,0.5 0.5,0.5\n");
        Assert.Equal(0, Run("--headless", "--mute", "--level", "{dir}/mine.level", "--config-dir", "{dir}/cfg", "--frames", "30", "--trace", "{dir}/trace.jsonl"));
        Assert.Contains("\"name\":\"custom\"", File.ReadAllText(_dir.File("trace.jsonl")));
    }
}

using Slidelight.Engine;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests;

/// <summary>
/// The whole program against what a player's machine or a stranger can put in its way: files that are no files,
/// a disk with no room, text that would act on the terminal. Each run ends with a plain line and a plain status,
/// never an unexpected error, never a wait.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private readonly Dictionary<string, string?> _env = new() { ["HOME"] = "/nonexistent-home" };

    public void Dispose() => _dir.Dispose();

    private int Run(params string[] args) => Program.Run(args, _out, _err, k => _env.GetValueOrDefault(k));

    // A watchdog, not a timing: a run that waits on a pipe would never come back at all.
    private int RunWithin(params string[] args) =>
        Task.Run(() => Run(args)).WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();

    /// <summary>The one line the program says for itself on standard error, beside the log's lines there.</summary>
    private string ErrLine() => Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith('['));

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_lock_file_that_is_no_lock_file_stops_the_start_with_one_line_and_is_not_followed(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var cfg = Directory.CreateDirectory(_dir.File("cfg")).FullName;
        var lockPath = Path.Combine(cfg, InstanceLock.FileName);
        var victim = _dir.File("precious.txt");
        File.WriteAllText(victim, "the player's own text");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(lockPath, victim); break;
            case "folder": Directory.CreateDirectory(lockPath); break;
            default: HostileFiles.MakeFifo(lockPath); break;
        }

        Assert.Equal(2, RunWithin("--headless", "--frames", "2", "--config-dir", cfg));

        var line = ErrLine();
        Assert.Contains(lockPath, line);
        Assert.DoesNotContain("unexpected", line);
        Assert.Equal("the player's own text", File.ReadAllText(victim));
        Assert.False(File.Exists(Path.Combine(cfg, ConfigFolder.SettingsFileName)));
    }

    [FullDiskFact]
    public void A_full_disk_keeps_the_old_settings_and_the_run_still_ends_well()
    {
        // The settings were saved before the disk filled up; the lock file and the log are made, but take no bytes.
        using var disk = FullDisk.Make(folder => File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"currentLevel\": 1, \"sound\": 1}"));
        // Level 1 won by one swipe: the win's progress cannot be saved.
        File.WriteAllText(_dir.File("play.txt"), "idle\nswipe 4.5 10.5 down\nidle\nquit\n");

        int status = RunWithin("--headless", "--mute", "--level", "1", "--input", _dir.File("play.txt"), "--config-dir", disk.Path);

        Assert.Equal(0, status);
        Assert.DoesNotContain("unexpected", _err.ToString());
        Assert.Contains("could not save", _err.ToString());
        Assert.Equal("{\"currentLevel\": 1, \"sound\": 1}", File.ReadAllText(disk.File("settings.json")));
    }

    [FullDiskFact]
    public void A_trace_that_fills_the_disk_ends_the_run_with_status_1_and_one_line_saying_so()
    {
        using var disk = FullDisk.Make();
        var cfg = _dir.File("cfg");

        int status = RunWithin("--headless", "--mute", "--level", "1", "--seconds", "1", "--config-dir", cfg, "--trace", disk.File("trace.jsonl"));

        Assert.Equal(1, status);
        var line = ErrLine();
        Assert.Contains("trace", line);
        Assert.Contains(disk.File("trace.jsonl"), line);
        Assert.DoesNotContain("unexpected", line);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/full")]
    [InlineData("/dev/null")]
    public void A_trace_that_is_no_regular_file_is_refused_at_once_with_status_2(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var trace = kind;
        if (kind == "fifo") HostileFiles.MakeFifo(trace = _dir.File("trace.jsonl"));

        Assert.Equal(2, RunWithin("--headless", "--frames", "2", "--config-dir", _dir.File("cfg"), "--trace", trace));

        var line = ErrLine();
        Assert.Contains("--trace", line);
        Assert.Contains(trace, line);
    }

    /// <summary>Text that clears the screen, changes the terminal's title, ends a C string and turns a line around.</summary>
    private const string Hostile = "a\u001b[2J\u001b]0;owned\u0007\0\u202eb";

    public static TheoryData<string> Outlets => new() { "settings key", "solve title", "input path", "flag value", "config folder" };

    [Theory]
    [MemberData(nameof(Outlets))]
    public void Text_from_outside_reaches_the_terminal_and_the_log_escaped(string outlet)
    {
        if (!OperatingSystem.IsLinux() && outlet == "config folder") return;
        var cfg = _dir.File("cfg");
        Directory.CreateDirectory(cfg);
        int status;
        switch (outlet)
        {
            case "settings key":
                File.WriteAllText(Path.Combine(cfg, "settings.json"), "{\"currentLevel\": 1, \"" + System.Text.Json.JsonEncodedText.Encode(Hostile) + "\": \"x\"}");
                status = Run("--headless", "--mute", "--frames", "2", "--config-dir", cfg);
                Assert.Equal(0, status);
                break;
            case "solve title":
                File.WriteAllText(_dir.File("1.level"), "title \"" + Hostile.Replace("\0", "") + "\"\nboard 4 3\nblock A 0 0 2 1\n  corridor 1,0.5 2,0.5\nblock B 3 0 1 2\n  corridor 0,0.5 0.5,0.5\n");
                status = Run("--solve", _dir.File("1.level"));
                Assert.Equal(0, status);
                Assert.Contains("\\u001b[2J", _out.ToString());
                break;
            case "input path":
                status = Run("--headless", "--config-dir", cfg, "--input", _dir.File(Hostile));
                Assert.Equal(2, status);
                break;
            case "flag value":
                status = Run("--headless", "--frames", Hostile);
                Assert.Equal(2, status);
                break;
            default:
                // A settings file that is a folder is moved aside with a line that names the folder it is in.
                var named = Path.Combine(cfg, Hostile.Replace("\0", ""));
                Directory.CreateDirectory(Path.Combine(named, "settings.json"));
                status = Run("--headless", "--frames", "2", "--config-dir", named);
                Assert.Equal(0, status);
                break;
        }

        var log = Directory.EnumerateFiles(_dir.Path, ConfigFolder.LogFileName, SearchOption.AllDirectories).Select(File.ReadAllText);
        foreach (var text in log.Append(_out.ToString()).Append(_err.ToString()))
            Assert.DoesNotContain(text, c => c is not ('\n' or '\t') && (char.IsControl(c) || c == '\u202e'));
        if (outlet != "solve title") Assert.Contains("\\u001b", _err.ToString() + string.Concat(log));
    }
}

using System.Text;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly GameLog _log;

    public SettingsStoreTests() => _log = new GameLog(new[] { _lines });

    private string SettingsPath => _dir.File("settings.json");
    private SettingsStore Open() => SettingsStore.Open(SettingsPath, _log);
    private string[] Errors => _lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_reopening_and_writes_leave_only_the_settings_file()
    {
        var store = Open();
        store.SetInt("currentLevel", 3);
        store.SetInt("reachedLevel", 5);
        store.SetInt("currentLevel", 4);
        store.SetInt("sound", -1);

        Assert.Equal(new[] { "settings.json" }, _dir.Names());
        var again = Open();
        Assert.Equal(4, again.GetInt("currentLevel"));
        Assert.Equal(5, again.GetInt("reachedLevel"));
        Assert.Equal(-1, again.GetInt("sound", 1));
        Assert.Equal(7, again.GetInt("missing", 7));

        again.DeleteAll();
        Assert.False(Open().HasKey("currentLevel"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_crash_between_write_and_rename_keeps_the_previous_value()
    {
        var store = Open();
        store.SetInt("currentLevel", 3);

        // The write of 4 reaches its temporary file, then the rename never happens.
        store.ReplaceFile = (_, _) => throw new IOException("killed before the rename");
        store.SetInt("currentLevel", 4);
        Assert.Equal(4, store.GetInt("currentLevel"));
        Assert.Single(Errors);

        // What a real crash leaves behind: a finished or half-written temporary file beside the good one.
        File.WriteAllText(SettingsPath + ".tmp-0123abcd", "{\"currentLevel\": 9");

        var after = Open();
        Assert.Equal(3, after.GetInt("currentLevel"));
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
    }

    [Fact]
    public void A_failing_disk_is_logged_once_not_at_every_write()
    {
        var store = Open();
        store.ReplaceFile = (_, _) => throw new IOException("disk full");
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetInt("a", 3);
        Assert.Single(Errors);
        Assert.Equal(3, store.GetInt("a"));
    }

    public static TheoryData<byte[]> Corrupt => new()
    {
        Encoding.UTF8.GetBytes("{\"currentLevel\": 3,"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"currentLevel\""),
        Array.Empty<byte>(),
        new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x80 },
        // Keys that are no text: bytes that are not UTF-8, and an escaped half of a surrogate pair.
        new byte[] { (byte)'{', (byte)'"', 0xc3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
        Encoding.UTF8.GetBytes("{\"currentLevel\": 3, \"\\ud800\": 1}"),
        // A byte-order mark in the middle is no mark.
        Encoding.UTF8.GetBytes("{\"a\": 1}\uFEFF"),
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_file_is_moved_aside_logged_once_and_defaults_load(byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = Open();

        Assert.Equal(1, store.GetInt("currentLevel", 1));
        Assert.Empty(store.All);
        Assert.Single(Errors);
        Assert.Contains("settings.json.corrupt-1", Errors[0]);
        Assert.Equal(contents, File.ReadAllBytes(SettingsPath + ".corrupt-1"));

        // The store works on, and a later bad file does not overwrite the first one kept aside.
        store.SetInt("currentLevel", 2);
        Assert.Equal(2, Open().GetInt("currentLevel"));
        File.WriteAllText(SettingsPath, "nonsense");
        Open();
        Assert.Equal(new[] { "settings.json.corrupt-1", "settings.json.corrupt-2" }, _dir.Names());
    }

    [Fact]
    public void An_unreadable_settings_path_is_moved_aside_too()
    {
        Directory.CreateDirectory(SettingsPath);

        var store = Open();
        store.SetInt("rate", 1);

        Assert.Single(Errors);
        Assert.True(Directory.Exists(SettingsPath + ".corrupt-1"));
        Assert.Equal(1, Open().GetInt("rate"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_usual()
    {
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"currentLevel\": 3}")]);

        Assert.Equal(3, Open().GetInt("currentLevel"));
        Assert.Empty(Errors);
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
    }

    /// <summary>A settings path that is no regular file: a reader would wait for ever or read without end.</summary>
    public static TheoryData<string> NotRegular => new() { "fifo", "/dev/zero", "/dev/null", "huge" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task A_settings_path_that_is_no_regular_file_of_settings_size_is_refused_without_waiting(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "fifo": HostileFiles.MakeFifo(SettingsPath); break;
            case "huge": File.WriteAllText(SettingsPath, "{\"currentLevel\": 3}" + new string(' ', SettingsStore.MaxFileBytes)); break;
            default: File.CreateSymbolicLink(SettingsPath, kind); break;
        }

        // A watchdog, not a timing: before the fix the fifo never returned and /dev/zero filled the memory.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.All);
        Assert.Contains("settings.json.corrupt-1", Assert.Single(Errors));
        Assert.Equal(new[] { "settings.json.corrupt-1" }, _dir.Names());
        store.SetInt("currentLevel", 2);
        Assert.Equal(2, Open().GetInt("currentLevel"));
    }

    [Fact]
    public void Values_that_are_not_32_bit_integers_are_skipped_and_logged_once()
    {
        File.WriteAllText(SettingsPath,
            "{\"currentLevel\": 4, \"sound\": \"on\", \"rate\": 1.5, \"finished\": 3000000000, \"howManyLevels\": true, \"reachedLevel\": -2}");

        var store = Open();

        Assert.Equal(new Dictionary<string, int> { ["currentLevel"] = 4, ["reachedLevel"] = -2 }, store.All);
        var error = Assert.Single(Errors);
        foreach (var key in new[] { "sound", "rate", "finished", "howManyLevels" }) Assert.Contains(key, error);
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
    }

    [Fact]
    public void Every_write_is_announced()
    {
        var store = Open();
        var seen = new List<(string?, int?)>();
        store.Written += (k, v) => seen.Add((k, v));

        store.SetInt("currentLevel", 2);
        store.DeleteAll();

        Assert.Equal(new (string?, int?)[] { ("currentLevel", 2), (null, null) }, seen);
    }
}

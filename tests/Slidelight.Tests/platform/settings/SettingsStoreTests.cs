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
    private SettingsStore Open() => SettingsStore.Open(SettingsPath, _log, Slidelight.Flow.ProgressKeys.Accepts);
    private string[] Errors => _lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_survive_reopening_and_writes_leave_only_the_settings_file()
    {
        var store = Open();
        store.SetInt("currentLevel", 3);
        store.SetInt("reachedLevel", 5);
        store.SetInt("currentLevel", 4);
        store.SetInt("sound", 0);

        Assert.Equal(new[] { "settings.json" }, _dir.Names());
        var again = Open();
        Assert.Equal(4, again.GetInt("currentLevel"));
        Assert.Equal(5, again.GetInt("reachedLevel"));
        Assert.Equal(0, again.GetInt("sound", 1));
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
        // The store catches the failed replacement: SetInt returns normally, memory holds 4, one
        // error is logged, and the file still says 3.
        store.SetInt("currentLevel", 4);
        Assert.Equal(4, store.GetInt("currentLevel"));
        Assert.Single(Errors);

        // What a real crash leaves behind: a finished or half-written temporary file beside the good one.
        File.WriteAllText(SettingsPath + ".tmp-0123abcd", "{\"currentLevel\": 9");

        // Opening takes 3 from the good file, ignores the 9 in the leftover, and clears the
        // leftover away, as the folder listing shows.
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
        // The values go on changing in memory although none of the three writes reached the file,
        // so play can continue on a failing disk.
        Assert.Equal(3, store.GetInt("a"));
    }

    /// <summary>Files of which nothing can be used.</summary>
    public static TheoryData<byte[]> Corrupt => new()
    {
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"currentLevel\""),
        Array.Empty<byte>(),
        new byte[] { 0xff, 0xfe, 0x00, 0x7b, 0x80 },
        // Keys that are no text: bytes that are not UTF-8, and an escaped half of a surrogate pair.
        new byte[] { (byte)'{', (byte)'"', 0xc3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' },
        Encoding.UTF8.GetBytes("{\"\\ud800\": 1}"),
        Encoding.UTF8.GetBytes("{\"currentLevel\": 0, \"best.1\": -1}"),
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_file_is_moved_aside_logged_once_and_defaults_load(byte[] contents)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = Open();

        Assert.Equal(1, store.GetInt("currentLevel", 1));
        // Nothing is salvaged: the first row has a readable currentLevel of 3 before it breaks
        // off, yet the caller's default of 1 is returned.
        Assert.Empty(store.All);
        Assert.Single(Errors);
        Assert.Contains("settings.json.corrupt-1", Errors[0]);
        // The bytes are compared whole, since the file set aside must be the player's original and
        // not a rewritten copy.
        Assert.Equal(contents, File.ReadAllBytes(SettingsPath + ".corrupt-1"));

        // The store works on, and a later bad file does not overwrite the first one kept aside.
        store.SetInt("currentLevel", 2);
        Assert.Equal(2, Open().GetInt("currentLevel"));
        File.WriteAllText(SettingsPath, "nonsense");
        Open();
        // The second bad file takes the next free number. No settings.json is listed because
        // opening a store does not create one; only a write does.
        Assert.Equal(new[] { "settings.json.corrupt-1", "settings.json.corrupt-2" }, _dir.Names());
    }

    [Fact]
    public void An_unreadable_settings_path_is_moved_aside_too()
    {
        // A folder in the file's place makes reading fail, and moving it aside must work for a
        // folder too, or the path would stay blocked for the write below.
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
        // At the very start the mark is skipped, whereas the same mark after the closing brace is
        // one of the corrupt cases above.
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
        // Fifos and the /dev nodes used here need Linux; on other systems the cases pass without
        // checking anything.
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "fifo": HostileFiles.MakeFifo(SettingsPath); break;
            // The JSON itself is valid and only padding pushes it past the limit, by the 19 bytes
            // of the object, so size alone must cause the refusal.
            case "huge": File.WriteAllText(SettingsPath, "{\"currentLevel\": 3}" + new string(' ', SettingsStore.MaxFileBytes)); break;
            default: File.CreateSymbolicLink(SettingsPath, kind); break;
        }

        // A watchdog, not a timing: before the fix the fifo never returned and /dev/zero filled the memory.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Empty(store.All);
        Assert.Contains("settings.json.corrupt-1", Assert.Single(Errors));
        Assert.Equal(new[] { "settings.json.corrupt-1" }, _dir.Names());
        // Writing has to work after the refusal, which it can only do if the odd entry no longer
        // occupies the settings path.
        store.SetInt("currentLevel", 2);
        Assert.Equal(2, Open().GetInt("currentLevel"));
    }

    /// <summary>
    /// Files of which some values read and some do not, with what must be kept: one bad value, one key that is no
    /// text, a file cut off half-way, out-of-range values, a byte-order mark in the middle (no mark) after the object.
    /// </summary>
    public static TheoryData<string, byte[], string> PartlyReadable => new()
    {
        { "values that are no 32-bit integers",
            Encoding.UTF8.GetBytes("{\"currentLevel\": 4, \"sound\": \"on\", \"rate\": 1.5, \"finished\": 3000000000, \"howManyLevels\": true, \"x\": {\"y\": [1]}, \"reachedLevel\": 2}"),
            "currentLevel=4 reachedLevel=2" },
        { "a key of bytes that are not UTF-8",
            [.. Encoding.UTF8.GetBytes("{\"currentLevel\": 4, \""), 0xc3, 0x28, .. Encoding.UTF8.GetBytes("\": 1, \"reachedLevel\": 6}")],
            "currentLevel=4 reachedLevel=6" },
        { "an escaped half of a surrogate pair",
            Encoding.UTF8.GetBytes("{\"currentLevel\": 3, \"\\ud800\": 1, \"best.2\": 5}"),
            "currentLevel=3 best.2=5" },
        // The value at the cut may itself be cut ("12" of "123"): it is not taken.
        { "a file cut off half-way",
            Encoding.UTF8.GetBytes("{\"currentLevel\": 3, \"reachedLevel\": 5, \"best.1\": 12"),
            "currentLevel=3 reachedLevel=5" },
        { "values outside their meaning",
            Encoding.UTF8.GetBytes("{\"best.1\": -1, \"best.4\": -2147483648, \"best.2\": 3, \"currentLevel\": 0, \"rate\": 7, \"sound\": 0}"),
            "best.2=3 sound=0" },
        { "options outside their meaning",
            Encoding.UTF8.GetBytes("{\"volume\": 140, \"interfaceScale\": 125, \"reducedMotion\": 2, \"scheme\": 9, \"captions\": 0, \"meter\": -1, \"sound\": 1}"),
            "interfaceScale=125 captions=0 sound=1" },
        { "something after the object",
            Encoding.UTF8.GetBytes("{\"a\": 1}\uFEFF"),
            "a=1" },
    };

    [Theory]
    [MemberData(nameof(PartlyReadable))]
    public void What_reads_is_kept_what_does_not_is_set_aside_in_one_line_and_the_original_is_copied(string what, byte[] contents, string kept)
    {
        File.WriteAllBytes(SettingsPath, contents);

        var store = Open();

        Assert.Equal((what, kept), (what, string.Join(" ", store.All.Select(kv => $"{kv.Key}={kv.Value}"))));
        var error = Assert.Single(Errors);
        Assert.Contains("settings.json.corrupt-1", error);
        Assert.Equal(contents, File.ReadAllBytes(SettingsPath + ".corrupt-1"));
        // The file now holds what was kept, so the next start finds nothing wrong and copies nothing again.
        var again = Open();
        Assert.Equal(store.All, again.All);
        Assert.Single(Errors);
        Assert.Equal(new[] { "settings.json", "settings.json.corrupt-1" }, _dir.Names());
    }

    [Fact]
    public void A_key_set_aside_is_named_escaped_so_the_log_line_cannot_act_on_a_terminal()
    {
        File.WriteAllText(SettingsPath, "{\"currentLevel\": 2, \"\\u001b[2J\\u0000\\u202e\": \"x\"}");

        Open();

        var error = Assert.Single(Errors);
        Assert.Contains("\\u001b[2J\\u0000\\u202e", error);
        Assert.DoesNotContain(error, c => c is '\u001b' or '\0' or '\u202e');
    }

    [Fact]
    public void Every_write_is_announced()
    {
        var store = Open();
        var seen = new List<(string?, int?)>();
        store.Written += (k, v) => seen.Add((k, v));

        store.SetInt("currentLevel", 2);
        store.DeleteAll();

        // DeleteAll is announced with a null key and a null value, so a listener must be ready for
        // a key that is null.
        Assert.Equal(new (string?, int?)[] { ("currentLevel", 2), (null, null) }, seen);
    }
}

/*
 * Plays small text levels in a simulated game to check what LevelSession records of a player's
 * moves, how it steps through them and what it leaves on disk. Start loads a level into a TestGame
 * with a session on an object kept across loads, while the tests that need several levels or a
 * whole boot use DeskGame. Play swipes and waits for the board to rest; Do makes a request and
 * runs the game on before the board is looked at. Boards are compared as serialized snapshots.
 * Games started on the same temporary folder share their saved files, which is how a quit and a
 * restart are acted out.
 */
using System.Text.Json;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Tests.Platform;

namespace Slidelight.Tests.Flow;

public sealed class LevelSessionTests : IDisposable
{
    // Three free moves that each change the board; the lone corridor end keeps the level from ever being won.
    private const string Roomy = """
        board 6 6
        block A 0 0 1 1
        block B 5 5 1 1
          corridor 0.5,0.5 0.5,1
        """;

    // The README's level: A slides right into B and the two lines join.
    private const string OneMove = """
        title "Two steps"
        board 4 3
        block A 0 0 2 1
          corridor 1,0.5 2,0.5
        block B 3 0 1 2
          corridor 0,0.5 0.5,0.5
        solution A>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case finds a move file
    /// left by another.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The session has to be in place before the level loads, so it is added in the callback that
    /// runs ahead of it. Leaving out the level manager gives a game that stays on its one level.
    /// </summary>
    private static TestGame Start(string level, SaveFiles? saves = null, SettingsStore? settings = null, GameLog? log = null,
        bool levelManager = false) =>
        TestGame.Load(level, saves: saves, settings: settings, log: log, before: w =>
        {
            var keeper = new GameObject(w, "Session");
            w.Scenes.KeepAcrossLoads(keeper);
            // Without a fader, the level manager opens its level at once and lets input in.
            if (levelManager) keeper.AddComponent<LevelManager>();
            keeper.AddComponent<LevelSession>();
        });

    private static LevelSession Session(TestGame g) => g.World.FindObjectOfType<LevelSession>()!;

    /// <summary>
    /// A string taken now stays as it is while the board moves on, and two of them compare by value
    /// in Assert.Equal.
    /// </summary>
    private static string Board(TestGame g) => JsonSerializer.Serialize(BoardSnapshot.Capture(g.World));

    /// <summary>
    /// Idle lets the slide finish; a swipe or an undo that comes during it would meet a paused
    /// game.
    /// </summary>
    private static void Play(TestGame g, string block, Direction d)
    {
        g.Swipe(block, d);
        g.Idle();
    }

    /// <summary>
    /// The request's answer says just that it was accepted. The board is ready to compare after the
    /// frame and the idle that follow.
    /// </summary>
    private static void Do(TestGame g, Func<LevelSession, bool> request)
    {
        Assert.True(request(Session(g)));
        g.Frames();
        g.Idle();
    }

    [Fact]
    public void Undo_and_redo_step_through_whole_moves_and_restart_is_a_step_of_its_own()
    {
        var g = Start(Roomy);
        string start = Board(g);
        Play(g, "A", Direction.Right);
        string afterOne = Board(g);
        Play(g, "B", Direction.Left);
        string afterTwo = Board(g);
        Assert.Equal(2, Session(g).MoveCount);

        // Each undo takes back a whole slide: the first returns B from column 0 to column 5, the
        // second returns A, and the snapshots must match exactly.
        Do(g, s => s.Undo());
        Assert.Equal(afterOne, Board(g));
        Assert.Equal(1, Session(g).MoveCount);
        Do(g, s => s.Undo());
        Assert.Equal(start, Board(g));
        Assert.False(Session(g).CanUndo);
        Do(g, s => s.Redo());
        Do(g, s => s.Redo());
        Assert.Equal(afterTwo, Board(g));
        Assert.False(Session(g).CanRedo);

        Do(g, s => s.Restart());
        Assert.Equal(start, Board(g));
        Assert.Equal(0, Session(g).MoveCount);
        // The restart went into the history as a step, so one undo brings back both moves
        // together, not just B's.
        Do(g, s => s.Undo());
        Assert.Equal(afterTwo, Board(g));
    }

    [Fact]
    public void A_tap_that_does_nothing_is_no_move_and_a_press_of_an_outside_button_is_one()
    {
        var g = Start(Roomy);
        var button = new GameObject(g.World, "R");
        button.Transform.Position = new System.Numerics.Vector3(9f, -3f, BoardGeometry.BlockZ);
        button.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2f, 2f, 1f);
        button.AddComponent<RotateButtonOutsider>();
        g.Frames();

        // A press and release at the centre of A's cell drags nothing and leaves the board
        // unchanged, so it must not be recorded. The second press, below the board's lower edge,
        // hits the button's collider and is recorded under the button's name as R*.
        g.Down(g.Screen(1.5f, 1.5f));
        g.Up();
        g.Down(g.Screen(9f, -3f));
        g.Up();

        Assert.Equal(["R*"], Session(g).History!.CurrentMoves.Select(m => m.ToString()));
    }

    [Fact]
    public void A_move_after_an_undo_drops_what_lay_ahead_and_the_rebuilt_board_plays_on()
    {
        var g = Start(Roomy);
        Play(g, "A", Direction.Right);
        Play(g, "B", Direction.Left);
        Do(g, s => s.Undo());

        // B's undone move still lies ahead in the history here. This new move replaces it, so
        // nothing is left to redo.
        Play(g, "A", Direction.Up);

        Assert.False(Session(g).CanRedo);
        Assert.Equal(["A>", "A^"], Session(g).History!.CurrentMoves.Select(m => m.ToString()));
        // Cells are 3 units wide. A stands at (15, 0) after its slide right and B is back at (15,
        // 15), so A stops one cell below B, at 12.
        Assert.Equal((15f, 12f), g.Corner("A"));
    }

    [Fact]
    public void The_replay_is_silent_and_asks_for_nothing_to_be_drawn_between()
    {
        var g = Start(Roomy);
        Play(g, "A", Direction.Right);
        Play(g, "B", Direction.Left);
        int sounds = g.Sounds.Count;
        long frame = g.World.Time.FrameCount;
        var reported = new List<string>();
        // Subscribed after the two moves, so that the list holds just what the undo reports.
        g.World.Automation.Reported += (name, _) => reported.Add(name);

        // Called directly and not through Do, whose idle would run further frames and spoil the
        // count below.
        Assert.True(Session(g).Undo());
        g.Frames();

        Assert.Equal(sounds, g.Sounds.Count);
        // A's slide is made again within the single frame that the test itself runs; shown at
        // normal speed it would take many.
        Assert.Equal(frame + 1, g.World.Time.FrameCount);
        Assert.Equal(["undo"], reported);
        Assert.True(Session(g).CanAct);
    }

    [Fact]
    public void Undo_is_turned_down_while_a_block_slides_and_once_the_level_is_won()
    {
        var g = Start(Roomy);
        Play(g, "A", Direction.Right);
        // No idle after this swipe: B has to be still sliding when the undo is asked for.
        g.Swipe("B", Direction.Left);
        Assert.True(g.World.FindObjectOfType<Game_Manager>()!.IsPaused());
        Assert.False(Session(g).Undo());

        var won = Start(OneMove, levelManager: true);
        won.Frames();
        won.Idle();
        won.Swipe("A", Direction.Right);
        // Half a second is long enough for A to reach B and the win to begin, and short enough
        // that the level is still ending.
        won.RunFor(0.5f);
        Assert.True(won.World.FindObjectOfType<LevelManager>()!.IsLevelEnding());
        Assert.False(Session(won).Undo());
    }

    [Fact]
    public void The_moves_survive_a_quit_and_the_next_start_stands_where_the_player_left()
    {
        var log = new MemoryLogSink();
        var first = Start(Roomy, SaveFiles.In(_dir.Path, new GameLog()));
        Play(first, "A", Direction.Right);
        Play(first, "B", Direction.Left);
        // The undo leaves two entries with the cursor after the first, so the file must keep B's
        // move as well for the redo further down.
        Do(first, s => s.Undo());
        string left = Board(first);

        // A new SaveFiles and a new game on the same folder: what the second game knows of the
        // moves has to come from the disk.
        var second = Start(Roomy, SaveFiles.In(_dir.Path, new GameLog()), log: new GameLog([log]));
        second.Frames();
        second.Idle();

        Assert.Equal(left, Board(second));
        Assert.True(Session(second).CanRedo);
        Do(second, s => s.Redo());
        Assert.Equal((0f, 15f), second.Corner("B"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_level_opened_for_one_run_leaves_the_moves_kept_for_another_alone_and_a_move_to_a_level_starts_it_afresh()
    {
        var saves = SaveFiles.In(_dir.Path, new GameLog());
        saves.Write(LevelSession.ResumeFile, """{"level":1,"entries":["A>"],"cursor":1}""");

        // Starting at level 2 by request must not use up the moves kept for level 1, so the file
        // is still there afterwards.
        var once = new DeskGame([Roomy, Roomy], saves: saves, startLevel: 2).Boot();
        Assert.Equal("2", once.Scene);
        Assert.NotNull(saves.Read(LevelSession.ResumeFile));

        var settings = SettingsStore.InMemory();
        settings.SetInt("reachedLevel", 2);
        var resumed = new DeskGame([Roomy, Roomy], settings, saves).Boot();
        Assert.Equal(["A>"], resumed.Moves);
        // Unlike the start above, this is a move on to another level during play, and it discards
        // the moves that had just been resumed.
        resumed.Lm.LoadLevel(2);
        resumed.Idle();
        Assert.Equal("2", resumed.Scene);
        Assert.Null(saves.Read(LevelSession.ResumeFile));
    }

    [Fact]
    public void A_long_resume_takes_no_game_time_and_the_level_plays_on_as_usual()
    {
        // Even entries go right and odd ones left, so after 400 of them A is back in column 0,
        // where it stands in the fresh game too. That makes the two games comparable below.
        var moves = string.Join(",", Enumerable.Range(0, 400).Select(i => i % 2 == 0 ? "\"A>\"" : "\"A<\""));
        File.WriteAllText(_dir.File(LevelSession.ResumeFile), $$"""{"level":1,"entries":[{{moves}}],"cursor":400}""");
        var resumed = new DeskGame([Roomy], saves: SaveFiles.In(_dir.Path, new GameLog())).Boot();
        var fresh = new DeskGame([Roomy], saves: SaveFiles.In(_dir.File("other"), new GameLog())).Boot();

        Assert.Equal(400, resumed.Session.MoveCount);
        // Both boots must end on the same frame and the same clock, which shows that replaying 400
        // moves costs no frame at all.
        Assert.Equal((fresh.World.Time.FrameCount, fresh.World.Time.Time), (resumed.World.Time.FrameCount, resumed.World.Time.Time));
        // The board's own timers (a slide's end, the pause after it) keep time after the resume as before it.
        resumed.Swipe("A", Direction.Right);
        fresh.Swipe("A", Direction.Right);
        resumed.Idle();
        fresh.Idle();
        Assert.Equal(fresh.World.Time.Time, resumed.World.Time.Time);
        Assert.Equal((15f, 0f), resumed.Corner("A"));
    }

    [Fact]
    public void A_move_file_that_starts_with_a_byte_order_mark_is_resumed()
    {
        // Written as raw bytes so that the three bytes of the UTF-8 mark really stand ahead of the
        // JSON text.
        File.WriteAllBytes(_dir.File(LevelSession.ResumeFile),
            [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""{"level":1,"entries":["A>"],"cursor":1}""")]);
        var log = new MemoryLogSink();

        var g = Start(Roomy, SaveFiles.In(_dir.Path, new GameLog()), log: new GameLog([log]));
        g.Frames();
        g.Idle();

        Assert.Equal(1, Session(g).MoveCount);
        Assert.Equal((15f, 0f), g.Corner("A"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(2, "for level 2, not level 1 that opened")]
    [InlineData(7, "for level 7, which no longer exists")]
    public void Moves_kept_for_another_level_go_with_one_line_that_says_so(int keptFor, string said)
    {
        // The game has two levels and opens level 1, so 2 is a level that exists but did not open
        // and 7 is past the end. The two cases must be told apart in the message.
        var saves = SaveFiles.In(_dir.Path, new GameLog());
        saves.Write(LevelSession.ResumeFile, $$"""{"level":{{keptFor}},"entries":["A>"],"cursor":1}""");

        var g = new DeskGame([Roomy, Roomy], saves: saves).Boot();

        Assert.Equal("1", g.Scene);
        // Assert.Single hands back the one error line it found, so this checks both that there is
        // just one and what it says.
        Assert.Contains(said, Assert.Single(g.Log.Lines, l => l.Level == LogLevel.Error).Message);
        Assert.Null(saves.Read(LevelSession.ResumeFile));
    }

    /// <summary>
    /// In turn: text that is no JSON, an entry that is no move, a cursor of 5 with one entry, and a
    /// move of a block the level does not have.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"level":1,"entries":["A>","fly"],"cursor":2}""")]
    [InlineData("""{"level":1,"entries":["A>"],"cursor":5}""")]
    [InlineData("""{"level":1,"entries":["Z>"],"cursor":1}""")]
    public void A_bad_move_file_is_taken_as_absent_with_one_line_in_the_log(string text)
    {
        File.WriteAllText(_dir.File(LevelSession.ResumeFile), text);
        var log = new MemoryLogSink();
        var g = Start(Roomy, SaveFiles.In(_dir.Path, new GameLog()), log: new GameLog([log]));
        g.Frames();
        g.Idle();

        // The second and third files begin with a valid A>, which would have put A at 15. Standing
        // at 0 shows that a bad file is not applied in part.
        Assert.Equal((0f, 0f), g.Corner("A"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, Session(g).MoveCount);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void A_move_file_that_is_no_regular_file_is_passed_over_at_once(string kind)
    {
        var path = _dir.File(LevelSession.ResumeFile);
        // Opening a pipe that has no writer blocks a plain read, so a game that tried it would
        // hang here. The pipe is made on Linux; elsewhere that case ends without a check.
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (OperatingSystem.IsLinux()) HostileFiles.MakeFifo(path);
        else return;
        var log = new MemoryLogSink();
        // The save files and the game share one log, so an error from either is counted in the
        // single line expected below.
        var gameLog = new GameLog([log]);

        var g = Start(Roomy, SaveFiles.In(_dir.Path, gameLog), log: gameLog);
        g.Frames();
        g.Idle();

        Assert.Equal(0, Session(g).MoveCount);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_progress_of_a_win_is_on_the_disk_when_the_win_is_told_and_is_not_written_again_on_the_way_on()
    {
        var path = _dir.File("settings.json");
        var settings = SettingsStore.Open(path, new GameLog());
        var writes = new List<string?>();
        settings.Written += (key, _) => writes.Add(key);
        var g = new DeskGame([OneMove, Roomy], settings, SaveFiles.In(_dir.Path, new GameLog())).Boot();
        string? onDiskAtWin = null;
        // A second store opened on the path reads what is in the file at that moment, not what the
        // running game holds in memory.
        g.World.Automation.Reported += (name, _) =>
        {
            if (name == "win") onDiskAtWin = string.Join(" ", SettingsStore.Open(path, new GameLog()).All.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}={kv.Value}"));
        };
        // Drops what the boot wrote, so that the order checked below starts with the win.
        writes.Clear();

        g.Swipe("A", Direction.Right);
        g.Idle();

        // What a kill at the win would leave: the best count and the next level, open and current.
        Assert.Equal("best.1=1 currentLevel=2 reachedLevel=2", onDiskAtWin);
        Assert.False(File.Exists(_dir.File(LevelSession.ResumeFile)));
        Assert.Equal("2", g.Scene);
        Assert.Equal(["best.1", "currentLevel", "reachedLevel"], writes.Take(3));
        // The game has gone on to level 2 by now, yet the key was written once: opening the level
        // did not repeat what the win had stored.
        Assert.Single(writes, k => k == "currentLevel");
    }

    [Fact]
    public void A_win_keeps_the_fewest_moves_and_starts_the_level_afresh_next_time()
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(LevelSession.BestKey(1), 3);
        var saves = SaveFiles.In(_dir.Path, new GameLog());
        var g = Start(OneMove, saves, settings);
        Play(g, "A", Direction.Right);

        Assert.Equal(1, settings.GetInt(LevelSession.BestKey(1)));
        Assert.Null(saves.Read(LevelSession.ResumeFile));

        // A stored 0 is already lower than this win's one move, so it has to stay. It is not taken
        // to mean that there is no best yet.
        settings.SetInt(LevelSession.BestKey(1), 0);
        var again = Start(OneMove, SaveFiles.In(_dir.Path, new GameLog()), settings);
        Play(again, "A", Direction.Right);
        Assert.Equal(0, settings.GetInt(LevelSession.BestKey(1)));
    }
}

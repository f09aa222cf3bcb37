using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;
using static Slidelight.Tests.Flow.DeskLevels;

namespace Slidelight.Tests.Flow;

/// <summary>The result a win shows: its figures, its card, the trace's line, and the time it takes (none).</summary>
public sealed class WinResultTests
{
    /// <summary>Par 2 (Bv A&gt;); "Bv B^ Bv A&gt;" wins in four.</summary>
    private static readonly string[] Levels = [TwoMoves, Roomy];

    /// <summary>Plays the moves; the last one wins, and the game is left on the frame after the win, the card up.</summary>
    private static void Play(DeskGame g, string moves)
    {
        var all = moves.Split(' ').Select(m => Slidelight.Input.PlayerMove.Parse(m)!).ToList();
        foreach (var m in all.Take(all.Count - 1)) g.Swipe(m.Name, m.Direction);
        Win(g, all[^1].Name, all[^1].Direction);
    }

    /// <summary>The winning swipe, stepped until the frame after the win; returns the game time of the win.</summary>
    private static double Win(DeskGame g, string block, Direction d)
    {
        g.SwipeOnly(block, d);
        for (int i = 0; i < 120; i++)
        {
            g.Step();
            if (g.Reports.Any(r => r.Name == "win"))
            {
                double won = g.World.Time.Time;
                g.Step();
                return won;
            }
        }
        throw new InvalidOperationException("no win");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_result_is_simply_there_instead_of_dropping_in(bool reduced)
    {
        var settings = SettingsStore.InMemory();
        if (reduced) settings.SetInt(PlayerOptions.ReducedMotionKey, 1);
        var g = new DeskGame(Levels, settings).Boot();

        Play(g, "Bv A>");
        var card = g.World.FindObjectOfType<ResultCard>()!.card!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            seen.Add(card.Y);
            g.Step();
        }

        Assert.Equal(reduced, seen.Count == 1);
    }

    [Theory]
    // moves, best before, headline, perfect, new best, best after
    [InlineData("Bv A>", null, "Perfect!", true, false, 2)]
    [InlineData("Bv B^ Bv A>", null, "Solved!", false, false, 4)]
    [InlineData("Bv B^ Bv A>", 6, "New best!", false, true, 4)]
    [InlineData("Bv A>", 4, "Perfect!", true, true, 2)]
    [InlineData("Bv B^ Bv A>", 2, "Solved!", false, false, 2)]
    [InlineData("Bv B^ Bv A>", 4, "Solved!", false, false, 4)]
    public void A_win_shows_its_moves_against_par_and_whether_it_is_perfect_or_a_new_best(
        string moves, int? bestBefore, string headline, bool perfect, bool newBest, int bestAfter)
    {
        var settings = SettingsStore.InMemory();
        if (bestBefore is int b) settings.SetInt(LevelSession.BestKey(1), b);
        var g = new DeskGame(Levels, settings).Boot();

        Play(g, moves);

        var card = g.World.FindObjectOfType<ResultCard>()!;
        var result = card.shown!;
        int count = moves.Split(' ').Length;
        Assert.Equal((1, count, 2, bestAfter, perfect, newBest, 0), (result.Level, result.Moves, result.Par, result.Best, result.Perfect, result.NewBest, result.Hints));
        Assert.Equal(headline, card.headline!.Text);
        Assert.Equal(newBest && perfect, card.newBestChip!.ActiveSelf);
        Assert.Equal(["" + count, "2", "" + bestAfter, "0"], card.values.Select(v => v.Text));
        var line = Assert.Single(g.Reports, r => r.Name == "result").Fields;
        Assert.Equal(new Dictionary<string, object?>
        {
            ["level"] = 1, ["moves"] = count, ["par"] = 2, ["best"] = bestAfter, ["perfect"] = perfect,
            ["newBest"] = newBest, ["hints"] = 0,
        }, line);
        Assert.Equal(bestAfter, g.World.Settings.GetInt(LevelSession.BestKey(1)));
    }

    [Fact]
    public void The_result_line_follows_the_win_line_in_the_frame_of_the_win()
    {
        var g = new DeskGame(Levels).Boot();
        var lines = new List<(string Name, long Frame)>();
        g.World.Automation.Reported += (name, _) => lines.Add((name, g.World.Time.FrameCount));
        g.Swipe("B", Direction.Down);
        g.Swipe("A", Direction.Right);

        int win = lines.FindIndex(l => l.Name == "win");
        Assert.Equal(("result", lines[win].Frame), lines[win + 1]);
    }

    [Fact]
    public void Hints_used_count_in_the_result_through_undo_restart_and_a_quit_and_resume()
    {
        var saves = SaveFiles.InMemory();
        var settings = SettingsStore.InMemory();
        var g = new DeskGame(Levels, settings, saves).Boot();
        g.Key(Key.H);
        g.Step();
        Assert.NotNull(g.Hints.shown);
        g.Swipe("B", Direction.Down);
        g.Key(Key.R);
        g.Key(Key.H);
        g.Step();
        g.Swipe("B", Direction.Down);

        // Quit here, and the next start resumes the level with its two hints.
        var again = new DeskGame(Levels, settings, saves).Boot();
        Assert.Equal(1, again.Session.MoveCount);
        Win(again, "A", Direction.Right);

        Assert.Equal(2, again.World.FindObjectOfType<ResultCard>()!.shown!.Hints);
        // The next level starts with none.
        again.Idle();
        Assert.Equal("2", again.Scene);
        Assert.Equal(0, again.Session.History!.Hints);
    }

    [Fact]
    public void The_card_takes_none_of_the_wins_time_and_a_click_or_Enter_goes_on_at_once()
    {
        double Arrival(Action<DeskGame>? skip)
        {
            var g = new DeskGame(Levels).Boot();
            g.Swipe("B", Direction.Down);
            double? loaded = null;
            g.World.SceneLoaded += s => loaded ??= g.World.Time.Time;
            double won = Win(g, "A", Direction.Right);
            skip?.Invoke(g);
            for (int i = 0; i < 600 && loaded is null; i++) g.Step();
            return loaded!.Value - won;
        }

        // Two blocks: the wait of the win is 2 × 0.05 + 1.6 s, then the fader's 0.5 s.
        double plain = Arrival(null);
        Assert.InRange(plain, 2.2 - 0.02, 2.2 + 0.05);

        // A click too soon after the win is the tail of the winning swipe, and goes nowhere.
        Assert.Equal(plain, Arrival(g => { g.Run(0.1f); g.Click(g.Screen(6f, 6f)); }), 3);
        // Later, a click anywhere, or Enter, goes on at once: the fade starts then.
        Assert.InRange(Arrival(g => { g.Run(ResultCard.SkipAfter); g.Click(g.Screen(6f, 6f)); }), 0.9, 1.0);
        Assert.InRange(Arrival(g => { g.Run(ResultCard.SkipAfter); g.Input.PressKey(Key.Enter); }), 0.9, 1.0);
    }

    [Fact]
    public void The_header_keeps_the_level_on_screen_until_the_next_one_has_loaded()
    {
        var g = new DeskGame(Levels).Boot();
        var title = g.Object("LevelBadge.Title").GetComponent<Label>()!;
        g.Swipe("B", Direction.Down);
        Win(g, "A", Direction.Right);
        Assert.Equal("1", g.Scene);

        var seen = new List<(string Scene, string Title)>();
        for (int i = 0; i < 240 && g.Scene == "1"; i++)
        {
            g.Step();
            seen.Add((g.Scene, title.Text));
        }
        g.Step();

        Assert.All(seen.Where(s => s.Scene == "1"), s => Assert.Equal("Two moves", s.Title));
        Assert.Equal("Roomy", title.Text);
    }
}

/*
 * Makes levels from fixed seeds and checks them from several sides. The level text is parsed
 * again, solved and replayed in the model, and two levels are also played through a booted game.
 * Other tests cover the refusal of shipped puzzles and titles, cancellation, and the failure after
 * the last attempt. The shipped levels and one generator built from them are created on first use
 * and shared; tests that need another shipped set build their own generator.
 */
using Slidelight.Generating;
using Slidelight.Levels;
using Slidelight.Solving;
using Slidelight.Tests.Flow;

namespace Slidelight.Tests.Generating;

/// <summary>
/// Levels made from seeds: every one proven (its stored solution is shortest and wins, in the model and in the game)
/// and within its difficulty's band; never a shipped puzzle, nor a shipped title. A sample of seeds for each band,
/// small enough for every run.
/// </summary>
public sealed class LevelGeneratorTests
{
    internal static readonly Lazy<IReadOnlyList<LevelData>> Shipped = new(() => LevelLibrary.Load(null));
    internal static readonly Lazy<LevelGenerator> Generator = new(() => new LevelGenerator(Shipped.Value));

    public static TheoryData<string, long> Sample()
    {
        var data = new TheoryData<string, long>();
        // Each band is paired with each of the three seeds, so a new band is covered without a
        // change here.
        foreach (var band in DifficultyBand.All)
            foreach (long seed in new long[] { 1, 20270105, 987654 })
                data.Add(band.Name, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void Every_level_made_is_proven_and_falls_in_its_band(string bandName, long seed)
    {
        var band = DifficultyBand.Named(bandName)!;
        var made = Generator.Value.Make(seed, band, workers: 4);

        // What the player gets is the text: read back and checked, it stores a solution of par moves.
        var data = LevelParser.Read("made.level", 1, made.Text);
        Assert.Equal(made.Par, data.Solution.Count);
        var model = new Model(data);
        var solver = new Solver(model);
        // The solver works out the par afresh; agreeing with the stored solution's length shows
        // that no shorter one exists.
        Assert.Equal(made.Par, solver.Solve().Par);
        var s = model.Start();
        for (int i = 0; i < data.Solution.Count; i++)
        {
            // Checked before every move, so a solution that wins early and carries on fails.
            Assert.False(model.IsWon(s));
            Assert.True(model.Apply(s, model.MoveOf(data.Solution[i])));
        }
        Assert.True(model.IsWon(s));

        Assert.InRange(made.Par, band.ParMin, band.ParMax);
        Assert.InRange(made.ShortestSolutions, 1, band.MaxWays);
        // Measure can come back with null, and then there is no full count to compare with.
        if (Difficulty.Measure(solver, made.Par, 2_000_000) is { } full) Assert.Equal(full.ShortestSolutions, made.ShortestSolutions);
        // Leaving the end of the word open matches both "1 shortest solution" and "2 shortest
        // solutions".
        Assert.Contains($"par {made.Par}, {made.ShortestSolutions} shortest solution", made.Text);

        // Puzzles are compared by their pieces' key, not by text, so a renamed or mirrored copy
        // counts as the same one.
        var shippedPuzzles = Shipped.Value.Select(Symmetry.PiecesKey).ToHashSet();
        Assert.DoesNotContain(Symmetry.PiecesKey(data), shippedPuzzles);
        Assert.DoesNotContain(made.Title, Shipped.Value.Select(l => l.Title), StringComparer.OrdinalIgnoreCase);
        Assert.Equal(made.Title, data.Title);
    }

    [Theory]
    [InlineData("easy", 11)]
    [InlineData("expert", 12)]
    public void A_made_level_is_won_in_the_game_by_its_stored_solution(string bandName, long seed)
    {
        var made = Generator.Value.Make(seed, DifficultyBand.Named(bandName)!, workers: 4);
        var game = new DeskGame([made.Text]).Boot();
        foreach (var step in made.Data.Solution)
        {
            Assert.Equal("1", game.Scene);
            // The stored step goes through its text form to become a player's move, and must be
            // accepted by the running game.
            Assert.True(game.Game.Play(Slidelight.Input.PlayerMove.Parse(step.ToString())!), step.ToString());
            game.Run(1.5f);
        }
        Assert.True(game.Lm.levelEnding || game.Session.LastResult is not null);
        Assert.Equal(made.Par, game.Session.LastResult!.Moves);
    }

    [Fact]
    public void A_level_that_would_repeat_a_shipped_puzzle_seen_in_a_mirror_is_passed_over_for_another()
    {
        var made = Generator.Value.Make(3, DifficultyBand.Easy);
        // The same pieces flipped left to right, renamed, standing elsewhere: the same puzzle.
        var mirrored = LevelParser.Read("mirror.level", 1, Mirror(made.Text, made.Data.Width / made.Data.Tile));
        // The mirrored copy is this generator's whole shipped set, so only that puzzle can be
        // refused.
        var generator = new LevelGenerator([mirrored]);
        Assert.True(generator.IsShipped(made.Data));

        var other = generator.Make(3, DifficultyBand.Easy);
        Assert.NotEqual(made.Text, other.Text);
        Assert.False(generator.IsShipped(other.Data));
        // Seed and band are unchanged, so the generator meets the same level again, passes it over
        // and needs a later attempt.
        Assert.True(other.Attempt > made.Attempt);
    }

    [Fact]
    public void A_title_the_shipped_set_has_is_never_taken()
    {
        string first = PuzzleTitles.For(42, _ => false);
        // Only the first title is reported as taken, which forces another from the same seed; the
        // last call shows that the seed alone decides the title.
        string second = PuzzleTitles.For(42, t => t == first);
        Assert.NotEqual(first, second);
        Assert.Equal(first, PuzzleTitles.For(42, _ => false));
    }

    [Fact]
    public void Making_stops_when_called_off_and_a_seed_no_attempt_can_serve_is_told_as_such()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        // The token is cancelled before the call. ThrowsAny also accepts derived exceptions such
        // as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => Generator.Value.Make(99, DifficultyBand.Expert, workers: 3, cancel.Token));

        // Called off as soon as the first board is reported: every thread stops, none goes on to an answer.
        using var soon = new CancellationTokenSource();
        Assert.ThrowsAny<OperationCanceledException>(() => Generator.Value.Make(98, DifficultyBand.Expert, workers: 3, soon.Token, _ => soon.Cancel()));

        var impossible = new DifficultyBand("impossible", 7, 40, 50, 1, [new Layout(3, 3, [2])]) { Climb = 5 };
        var e = Assert.Throws<GenerationFailedException>(() => new LevelGenerator([]) { MaxAttempts = 30 }.Make(5, impossible, workers: 2));
        // The message names the band, the seed and the attempt limit set above, so all three are
        // pinned here.
        Assert.Equal("no impossible level could be made from seed 5 in 30 attempts", e.Message);
    }

    /// <summary>A made level flipped left to right, its blocks named anew: the same puzzle in a mirror.</summary>
    private static string Mirror(string text, int width)
    {
        var lines = new List<string>();
        int block = 0;
        foreach (var line in text.Split('\n'))
        {
            var words = line.Split(' ');
            if (line.StartsWith("block ", StringComparison.Ordinal))
            {
                int x = int.Parse(words[2]), w = int.Parse(words[4]);
                // The left edge becomes the distance from the old right edge to the board's right
                // side: on a board 6 wide, a block at 1 of width 2 moves to 6 - 1 - 2 = 3.
                lines.Add($"block Z{block++} {width - x - w} {words[3]} {w} {words[5]}");
            }
            else if (line.StartsWith("  corridor ", StringComparison.Ordinal))
            {
                // The block's width is read back from the line just added, so a corridor line must
                // directly follow its block line.
                int w = int.Parse(lines[^1].Split(' ')[4]);
                // Each point flips inside its block, x to w - x: in a block 2 wide, 0.5,1 becomes
                // 1.5,1. The "|" separators stay. The invariant culture keeps the decimal point
                // from turning into a comma, which would split the pair wrongly.
                lines.Add("  corridor " + string.Join(' ', line["  corridor ".Length..].Split(' ').Select(p => p == "|" ? p
                    : $"{(w - double.Parse(p.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture)},{p.Split(',')[1]}")));
            }
            else if (!line.StartsWith("solution", StringComparison.Ordinal)) lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}

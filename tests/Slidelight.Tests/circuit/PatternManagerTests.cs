/*
 * Checks how chains of joined pattern pieces become numbers and how those numbers free blockers.
 * Most tests build a small text level, often with Row, let Evaluate run the solution manager's
 * full check, and then read the pattern manager's number list and the blockers' state. A few call
 * the digit reversal and the lookup directly on a bare PatternManager, which needs no world for
 * them. The two levels fit together: a blocker comes free when the list holds its number or the
 * reversal of its number.
 */
using Slidelight.Circuit;
using Slidelight.Levels;
using static Slidelight.Tests.Circuit.PatternRows;

namespace Slidelight.Tests.Circuit;

public class PatternManagerTests
{
    /// <summary>
    /// File order decides the reading: from the left the row gives 123, from the right 321. The
    /// list gets one number only, so the second blocker comes free through the reversal of its own.
    /// </summary>
    [Theory]
    [InlineData(false, 123)]
    [InlineData(true, 321)]
    public void A_chain_is_read_from_the_end_found_first_and_unblocks_both_readings(bool rightFirst, int read)
    {
        var game = TestGame.Load(Row(["1", "2", "3"], rightFirst, 123, 321));
        Evaluate(game);

        Assert.Equal(new[] { read }, Patterns(game));
        Assert.False(Blocker(game, "X1").IsBlocked());
        Assert.False(Blocker(game, "X2").IsBlocked());
    }

    /// <summary>
    /// From the left the digits are 012, kept as 12; from the right they are 210. With 210 in the
    /// list, the blocker for 12 looks for 12 and 21, finds neither and stays blocked.
    /// </summary>
    [Theory]
    [InlineData(false, 12, false)]
    [InlineData(true, 210, true)]
    public void A_leading_zero_is_lost_so_a_blocker_waiting_for_12_needs_the_chain_read_from_its_zero_end(
        bool rightFirst, int read, bool twelveBlocked)
    {
        var game = TestGame.Load(Row(["0", "1", "2"], rightFirst, 12, 210));
        Evaluate(game);

        Assert.Equal(new[] { read }, Patterns(game));
        Assert.Equal(twelveBlocked, Blocker(game, "X1").IsBlocked());
        // 210 stands either way: read as it is, or as the reversal of 12.
        Assert.False(Blocker(game, "X2").IsBlocked());
    }

    [Fact]
    public void A_chain_stops_at_the_first_open_corridor_and_reads_on_once_it_is_closed()
    {
        // A's corridor has no end on an edge: it is closed as soon as it is on. B's corridor runs from its middle to
        // C, which stands a unit off to the right, so B is open until C slides in. The pieces link A to B all the
        // same: a pattern connector needs no corridor end beside it.
        var game = TestGame.Load("""
            board 4 1
            block A 0 0 1 1
              corridor 0.3,0.5 0.7,0.5
              piece 1 0.5,0.5 right
            block B 1 0 1 1
              corridor 0.5,0.5 1,0.5
              piece 2 0.5,0.5 left
            block C 3 0 1 1
              corridor 0,0.5 0.5,0.5
            """);
        Evaluate(game);
        Assert.Equal(new[] { 1 }, Patterns(game));

        // There is no Evaluate after this swipe: the player's action brings its own evaluation. C
        // moves one tile left, meets B's corridor and closes it, so the reading runs on from 1 to
        // 12.
        game.Swipe("C", Direction.Left);
        game.Idle();
        Assert.Equal(new[] { 12 }, Patterns(game));
    }

    [Fact]
    public void Every_connector_of_a_branching_piece_is_asked_and_a_later_branch_starts_afresh()
    {
        // 1 - 2 - 3 with 4 hanging below the 2: the first branch reads 123 from the 1; the next one only its 4.
        var game = TestGame.Load("""
            board 3 2
            block A 0 1 1 1
              corridor 0.5,0.5 1,0.5
              piece 1 0.5,0.5 right
            block B 1 1 1 1
              corridor 0,0.5 1,0.5 | 0.5,0.5 0.5,0
              piece 2 0.5,0.5 left right down
            block C 2 1 1 1
              corridor 0,0.5 0.5,0.5
              piece 3 0.5,0.5 left
            block D 1 0 1 1
              corridor 0.5,1 0.5,0.5
              piece 4 0.5,0.5 up
            """);
        Evaluate(game);

        Assert.Equal(new[] { 123, 4 }, Patterns(game));
        // The digits gathered so far are emptied after each number. Left over, they would run into
        // the next branch, and the 4 would not stand alone.
        Assert.Equal("", game.World.FindObjectOfType<PatternManager>()!.tempNumber);
    }

    [Fact]
    public void Two_chains_with_the_same_digits_put_the_number_in_twice()
    {
        var row = Row(["4", "5"], false, 54);
        // The second pair takes tiles 0 and 1 of the bottom row, so the blocker X1 moves to column
        // 2, which exists because Row makes the board one tile wider than its longest row.
        var second = "block Q1 0 0 1 1\n  corridor 0.5,0.5 1,0.5\n  piece 4 0.5,0.5 right\n" +
                     "block Q2 1 0 1 1\n  corridor 0,0.5 0.5,0.5\n  piece 5 0.5,0.5 left\n";
        var game = TestGame.Load(row.Replace("block X1 0 0", "block X1 2 0") + second);
        Evaluate(game);

        Assert.Equal(new[] { 45, 45 }, Patterns(game));
        Assert.False(Blocker(game, "X1").IsBlocked());
    }

    [Fact]
    public void Digits_too_many_for_32_bits_form_no_number_and_say_so_once()
    {
        // A piece's text may hold several digits: two pieces of five nines join to ten, above the
        // largest 32-bit number, 2147483647. The blocker waits for nine nines, so a number cut
        // short to fit would show up by freeing it.
        var game = TestGame.Load(Row(["99999", "99999"], false, 999999999));
        var lines = new List<string>();
        game.World.Log.Written += (_, line) => lines.Add(line);
        Evaluate(game);

        Assert.Empty(Patterns(game));
        Assert.Equal(new[] { "pattern \"9999999999\" is not a number that fits 32 bits; it forms no number" }, lines);
        Assert.True(Blocker(game, "X1").IsBlocked());
        Assert.Equal("", game.World.FindObjectOfType<PatternManager>()!.tempNumber);
    }

    /// <summary>
    /// Zeros at the end are lost, as 120 becomes 021, which is 21; turning that round again gives
    /// 12, not 120. Zero, negative numbers and reversals that overflow give 0.
    /// </summary>
    [Theory]
    [InlineData(123, 321)]
    [InlineData(120, 21)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(-45, 0)]
    [InlineData(2147483647, 0)] // 7463847412 does not fit 32 bits
    [InlineData(1000000002, 2000000001)]
    public void ReverseInt_turns_the_digits_of_a_positive_number_round(int number, int reversed)
    {
        Assert.Equal(reversed, new PatternManager().ReverseInt(number));
    }

    /// <summary>
    /// Only the blocker's number is reversed, not the ones in the list: 210 becomes 12 and is
    /// found, while 12 becomes 21 and misses 210. A negative number reverses to 0, so -5 matches a
    /// list holding 0 but not one holding 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 321 }, 123, true)]
    [InlineData(new[] { 123 }, 123, true)]
    [InlineData(new[] { 12 }, 210, true)]
    [InlineData(new[] { 210 }, 12, false)]
    [InlineData(new[] { 0 }, 0, true)]
    [InlineData(new[] { 0 }, -5, true)]
    [InlineData(new[] { 5 }, -5, false)]
    [InlineData(new int[0], 0, false)]
    public void CheckIfContains_finds_the_number_or_its_reversal(int[] patterns, int blockerPattern, bool found)
    {
        var manager = new PatternManager();
        manager.patterns.AddRange(patterns);
        Assert.Equal(found, manager.CheckIfContains(blockerPattern));
    }

    [Fact]
    public void A_pass_over_a_level_without_pieces_still_checks_every_blocker()
    {
        var game = TestGame.Load("board 2 1\nblock X 0 0 1 1 blocker 0\nblock Y 1 0 1 1");
        var manager = game.World.FindObjectOfType<PatternManager>()!;
        // A 0 put in by hand frees X first, so the pass below has something to undo: it must empty
        // the list and check X again, though no piece leads it there.
        manager.patterns.Add(0);
        manager.blockerManagers[0].CheckIfUnblocking();
        Assert.False(Blocker(game, "X").IsBlocked());

        Evaluate(game);
        Assert.Empty(Patterns(game));
        Assert.True(Blocker(game, "X").IsBlocked());
    }
}

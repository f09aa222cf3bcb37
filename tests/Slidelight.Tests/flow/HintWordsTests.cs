using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Flow;

public sealed class HintWordsTests
{
    // A small board of every kind of block: two long ones, a tall one, a turning one, one with a switch, one with a
    // peg (and long too), a lock, and a plain square that nothing tells apart.
    private const string Mixed = """
        board 8 8
        block L 0 0 3 1
          corridor 0.5,0.5 2.5,0.5
        block T 7 3 1 3
          corridor 0.5,0.5 0.5,2.5
        block R 4 4 1 1 rotator
          corridor 0.5,0.5 1,0.5
        block K 0 7 1 1
          corridor 0.5,0.5 0.5,0
          switch 0.5,0.5 right
        block P 4 0 2 1
          corridor 0.5,0.5 1.5,0.5
          pin 0.5,0.5
        block X 6 7 1 1 blocker 12
          corridor 0.5,0.5 0,0.5
        block B 2 3 1 1
          corridor 0.5,0.5 0.5,1
        rotate-button O 4 -0.5
        switch-button S 8.5 1.5 left
        """;

    public static TheoryData<string, string> Moves => new()
    {
        // What a block alone carries, or its shape, sets it apart.
        { "Xv", "Slide the block with the lock down" },
        { "R*", "Tap the turning block" },
        { "R>", "Slide the turning block right" },
        { "K*", "Tap the block with the switch" },
        { "P<", "Slide the block with the peg left" },
        { "Tv", "Slide the tall block down" },
        // Among the long blocks, the one further left.
        { "L^", "Slide the left long block up" },
        // A square like others, nowhere furthest any way: the one the hint has marked.
        { "B<", "Slide the marked block left" },
        // The buttons beside the board.
        { "O*", "Press the orange button" },
        { "S*", "Press the switch right of the board" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_hint_names_each_piece_by_what_shows_on_the_board(string move, string words)
    {
        var level = LevelParser.Read("mixed.level", 1, Mixed);

        Assert.Equal(words, HintWords.Describe(PlayerMove.Parse(move)!, level, _ => null));
    }

    [Fact]
    public void A_block_is_named_by_where_it_stands_now_and_never_by_its_letter()
    {
        // Two like squares side by side: first the left one is the left one; once it has slid past, it is the right one.
        var level = LevelParser.Read("two.level", 1, """
            board 4 2
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1 0 1 1
              corridor 0.5,0.5 0,0.5
            """);
        var move = new PlayerMove("A", Direction.Up);

        Assert.Equal("Slide the left block up", HintWords.Describe(move, level, _ => null));
        var moved = HintWords.Describe(move, level, name => name == "A" ? (new(10.5f, 1.5f), new(3f, 3f)) : null);
        Assert.Equal("Slide the right block up", moved);

        // Four squares at the corners of a square stand out by no side alone: by their corner.
        var corners = LevelParser.Read("corners.level", 1, """
            board 3 3
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 2 0 1 1
              corridor 0.5,0.5 0,0.5
            block C 0 2 1 1
              corridor 0.5,0.5 1,0.5
            block D 2 2 1 1
              corridor 0.5,0.5 0,0.5
            """);
        Assert.Equal("Slide the top right block left", HintWords.Describe(new PlayerMove("D", Direction.Left), corners, _ => null));

        // Of three squares on a slant, the one between the others.
        var slant = LevelParser.Read("slant.level", 1, """
            board 3 4
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block M 1 2 1 1
              corridor 0,0.5 1,0.5
            block C 2 3 1 1
              corridor 0,0.5 0.5,0.5
            """);
        Assert.Equal("Slide the middle block down", HintWords.Describe(new PlayerMove("M", Direction.Down), slant, _ => null));
    }

    [Theory]
    // The only block that can show a 5.
    [InlineData("F<", "Slide the block with the 5 left")]
    // A 2 that a turning 1 could also show once turned: the number does not tell it apart, where it stands does.
    [InlineData("T^", "Slide the bottom right block up")]
    public void A_block_that_never_turns_is_named_by_its_number_while_no_other_block_can_show_it(string move, string words)
    {
        var level = LevelParser.Read("numbers.level", 1, """
            board 4 3
            block F 0 2 1 1
              corridor 0.3,0.5 0.7,0.5
              piece 5 0.5,0.5 right
            block T 3 0 1 1
              corridor 0.3,0.5 0.7,0.5
              piece 2 0.5,0.5 left
            block R 0 0 1 1 rotator
              corridor 0.3,0.5 0.7,0.5
              piece 1 0.5,0.5 right
            block X 3 2 1 1 blocker 52
              corridor 0.5,0.5 0.5,0
            """);

        Assert.Equal(words, HintWords.Describe(PlayerMove.Parse(move)!, level, _ => null));
    }
}

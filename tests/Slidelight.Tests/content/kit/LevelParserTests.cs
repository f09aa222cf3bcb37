/*
 * Pins down the level text format by feeding strings to LevelParser.Read, which takes a name for
 * messages, a level number and the text, so no file is needed. The first tests read good levels
 * and compare the resulting data, mostly in world units, which are tile coordinates times the tile
 * size. Tables of bad texts then check that a LevelFileException names the right line and problem,
 * that size limits hold one step past their edge, and that messages stay short and printable. The
 * tests share only constant text and tables, so they can run in any order.
 */
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Content;

public class LevelParserTests
{
    private const string Example = """
        # a comment line
        title "First light"         # the title may hold spaces
        tile 3
        board 4 6
        block A 0 0 2 1 touch-area 0.5
          corridor 0,0.5 1,0.5 2,0.5 on
          cut right 0.5
        block B 2 2 1 2 no-lines
          corridor 0.5,0 0.5,2 wall-line closed
        shadow 0 0 4 6
        highlight 1 1 1 1
        solution A^ B< Av B>
        """;

    [Fact]
    public void A_level_reads_into_world_units()
    {
        var level = LevelParser.Read("t.level", 7, Example);

        // With a tile of 3 the board of 4 by 6 becomes 12 by 18 units. The level number comes from
        // the argument, not from the text.
        Assert.Equal(("First light", 3, 12, 18, 7), (level.Title, level.Tile, level.Width, level.Height, level.Number));
        var a = level.Blocks[0];
        Assert.Equal(("A", 0, 0, 6, 3, 5), (a.Name, a.X, a.Y, a.Width, a.Height, a.Line));
        Assert.False(a.RotateAll);
        Assert.False(a.NoLines);
        // Margins scale like coordinates: touch-area 0.5 times the tile of 3 gives 1.5 units.
        Assert.Equal(1.5f, a.TouchMargin);
        var corridor = a.Corridors.Single();
        Assert.Equal(new[] { new Vector2(0, 1.5f), new Vector2(3, 1.5f), new Vector2(6, 1.5f) }, corridor.Points);
        Assert.True(corridor.On);
        // Connectors arise at the ends of a corridor that lie on the block's edge, facing
        // outwards. The middle point 3,1.5 gets none, so three points give two connectors.
        Assert.Equal(new[] { Direction.Left, Direction.Right }, corridor.Connectors.Select(c => c.Facing));
        Assert.Equal(new CutData(7, Direction.Right, 1.5f), a.Cuts.Single());

        var b = level.Blocks[1];
        Assert.True(b.NoLines);
        // B's corridor has no "on" word, so it reads as off, while wall-line and closed each set
        // their own flag.
        Assert.Equal((true, true, false), (b.Corridors[0].WallLine, b.Corridors[0].Closed, b.Corridors[0].On));
        // The first end has y 0 and faces down, the last lies at the full height of 2 tiles and
        // faces up: y grows upwards, and the connectors follow the order of the points.
        Assert.Equal(new[] { Direction.Down, Direction.Up }, b.Corridors[0].Connectors.Select(c => c.Facing));

        Assert.Equal(new ShadowData(0, 0, 12, 18), level.Shadows.Single());
        Assert.Equal(new HighlightData(3, 3, 3, 3), level.Highlights.Single());
        Assert.Equal("A^ B< Av B>", string.Join(' ', level.Solution));
    }

    [Fact]
    public void A_corridor_end_inside_the_block_gets_no_connector_and_tile_1_keeps_units()
    {
        // With tile 1 the numbers in the text are already units. The block is 3 by 3, so 0,1.5
        // lies on its left edge while 1.5,1.5 is its centre and touches no edge.
        var level = LevelParser.Read("t.level", 1, "tile 1\nboard 6 6\nblock A 0 0 3 3\n  corridor 0,1.5 1.5,1.5\n");
        var corridor = level.Blocks[0].Corridors[0];
        Assert.Equal(Direction.Left, corridor.Connectors.Single().Facing);
        Assert.Equal(new Vector2(0, 1.5f), corridor.Connectors[0].Point);
        Assert.Equal((6, 6), (level.Width, level.Height));
    }

    [Fact]
    public void Switches_switchers_cables_and_movers_read_into_world_units()
    {
        var level = LevelParser.Read("t.level", 1, """
            board 4 6
            block A 0 0 1 1
              switch 0.5,0.5 up right
            switch-button S 1.5 -0.5 left down touch-area 0.5
            switcher G 2.5 -0.5
            cable G 1.5,-0.5 2.5,-0.5
            cable G 3,0.5 3,1.5
            mover G 1,0 2 1 vertical
            mover G 2,3 2 1 opened
            solution S* A* A>
            """);

        // The flags record the directions that were named. "up right" sets the outer two of the
        // four, and "left down" on the button below sets the inner two, so the pair of assertions
        // between them covers all four.
        Assert.Equal(new SwitchData(3, new Vector2(1.5f, 1.5f), true, false, false, true), level.Blocks[0].Switch);
        Assert.Equal(new SwitchButtonData("S", 4, 4.5f, -1.5f, false, true, true, false, 1.5f), level.SwitchButtons.Single());
        var g = level.Switchers.Single();
        Assert.Equal(("G", 7.5f, -1.5f), (g.Name, g.X, g.Y));
        // Cable points may lie off the board: y -0.5 becomes -1.5 units, below the bottom edge.
        // The cables keep the order in which they were written.
        Assert.Equal(new[] { new Vector2(4.5f, -1.5f), new Vector2(7.5f, -1.5f) }, g.Cables[0]);
        Assert.Equal(2, g.Cables.Count);
        // After the line come the position 1,0 as 3,0 units, the length 2 as 6 and the sliding
        // distance 1 as 3; the last two values tell opened and vertical.
        Assert.Equal(new MoverData(8, 3, 0, 6, 3, false, true), g.Movers[0]);
        // A track covers the places a mover can occupy along its own axis. The closed one starts
        // at y 0, is 6 long and slides 3 forward, so it needs 0 to 9.
        Assert.Equal((0, 9), g.Movers[0].Track);
        // An opened mover has already slid, so its track reaches backwards: it starts at x 6, can
        // return by 3 and ends at 6 + 6, which gives 3 to 12.
        Assert.Equal((3, 12), g.Movers[1].Track);
        Assert.Equal("S* A* A>", string.Join(' ', level.Solution));
        // The star marks both a press of a button and a tap of a block, and IsTap is true for
        // either; an arrow is a swipe.
        Assert.True(level.Solution[0].IsTap);
        Assert.False(level.Solution[2].IsTap);
    }

    [Fact]
    public void Pins_stops_holes_turning_blocks_the_rotate_button_and_taps_read_into_world_units()
    {
        // Pins belong to the corridor line above them, while stops and holes belong to the block,
        // so the order of the indented lines matters. Moving the second corridor below the second
        // pin would put both pins on the first corridor.
        var level = LevelParser.Read("t.level", 1, """
            board 4 5
            block A 0 0 3 1
              corridor 0,0.5 3,0.5
              pin 0.5,0.5
              corridor 1.5,0.5 1.5,1 on
              pin 1.5,0.5
              stop 2.5,0.5 right
              hole 2,0.5
            block B 0 2 1 1 rotator
            block C 2 2 2 2 rotate-all rotate-with-pin
            rotate-button R 2 -0.5 touch-area 0.25
            solution Av B* R* C<
            """);

        var a = level.Blocks[0];
        Assert.Equal(new[] { new PinData(4, new Vector2(1.5f, 1.5f), 0), new PinData(6, new Vector2(4.5f, 1.5f), 1) }, a.Pins);
        Assert.Equal(new StopData(7, new Vector2(7.5f, 1.5f), Direction.Right), a.Stops.Single());
        Assert.Equal(new HoleData(8, new Vector2(6, 1.5f)), a.Holes.Single());
        Assert.Equal((true, false, false), (level.Blocks[1].Rotator, level.Blocks[1].RotateAll, level.Blocks[1].RotateWithPin));
        // rotate-with-pin is accepted here because C also has rotate-all; on its own the word is
        // refused. Blocks B and C are square, as blocks that turn must be.
        Assert.Equal((false, true, true), (level.Blocks[2].Rotator, level.Blocks[2].RotateAll, level.Blocks[2].RotateWithPin));
        Assert.Equal(new RotateButtonData("R", 11, 6, -1.5f, 0.75f), level.RotateButtons.Single());
        // C turns with the rotate-all button but is still swiped as a block, so its move is no
        // tap, while the rotator B is tapped and the button R pressed.
        Assert.Equal(new[] { false, true, true, false }, level.Solution.Select(s => s.IsTap));
        Assert.Equal("Av B* R* C<", string.Join(' ', level.Solution));
    }

    /// <summary>
    /// Rows hold the level text, the line expected in the refusal and a part of its message. Lines
    /// count from 1; 0 means that the problem belongs to the file as a whole, as with a missing
    /// board line. Texts without a tile line use a tile of 3, so "2 1" is reported as 6 x 3 units
    /// and a board of 4 by 6 is 18 units high. Distances follow the same way: an ending text at y
    /// 9.5 lies at 28.5 units, which is 10.5 above the board and over the 7.5 allowed.
    /// </summary>
    public static TheoryData<string, int, string> BadFiles => new()
    {
        { "board 4 6\nblock A 0 0 2 1 rotator", 2, "block A turns (rotator) but is 6 x 3 units: a turn is never measured" },
        { "board 4 6\nblock A 0 0 1 2 rotate-all", 2, "block A turns (rotate-all) but is 3 x 6 units" },
        { "board 4 6\nblock A 0 0 1 1 rotate-with-pin", 2, "rotate-with-pin only matters on a block that turns with the rotate-all button" },
        { "board 4 6\nblock A 0 0 1 1\n  pin 0.5,0.5", 3, "a pin rides in a corridor: put it under a corridor line of block A" },
        { "tile 1\nboard 9 9\nblock A 0 0 6 6\n  corridor 0,1.5 6,1.5\n  pin 3,2", 5, "the pin at 3,2 units does not lie on its corridor (line 4)" },
        { "board 4 6\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  pin 1.1,0.5", 4, "it must stand on whole or half units (tile 3)" },
        // A at x 3 (or 7) puts its end at x 4 (or 8), right at an end of the gate on its top edge's line.
        { "tile 1\nboard 12 9\nblock A 0 0 3 3\n  corridor 1,1.5 1,3\nswitcher G 6 -2\ncable G 6,-2 6,3\nmover G 4,3 4 4", 4,
            "the corridor end 1,3 of block A can stand right at an end of a mover of switcher G (line 7), at x = 4 on its line" },
        // Without the rotator flag this level passes: only G's first quarter turn sets its end on A's cube's face.
        { "tile 1\nboard 12 9\nblock G 0 0 6 6 rotator\n  corridor 6,1.5 3.5,1.5 on\n  pin 3.5,1.5\nblock A 9 0 3 3\n  corridor 0,1.5 1.5,1.5", 4,
            "the corridor end 6,1.5 of block G only grazes the connector of the end 0,1.5 of block A (line 7) when A stands 1,-3 units from G, G turned 1 quarter clockwise" },
        { "board 4 6\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  pin 0.5,0.5\n  pin 0.5,0.5", 5, "there is already a pin at 0.5,0.5 in block A" },
        { "board 4 6\nblock A 0 0 1 1\n  hole 1,0.5", 3, "the hole at 1,0.5 does not lie inside block A" },
        { "board 4 6\nblock A 0 0 1 1\n  stop 0.5,0.1 up", 3, "the stop at 0.5,0.1 is at 1.5,0.3 units" },
        { "tile 1\nboard 6 6\nblock A 0 0 3 3\n  stop 1.5,0 up", 4, "the stop at 1.5,0 does not lie inside block A" },
        { "board 4 6\nblock A 0 0 1 1\n  stop 0.5,0.5 middle", 3, "\"middle\" is not a side" },
        { "board 4 6\npin 0.5,0.5", 2, "\"pin\" belongs to a block: indent it under the block's line" },
        { "board 4 6\nblock A 0 0 1 1\n  rotate-button R 2 -1", 3, "\"rotate-button\" stands at the start of its line" },
        { "board 4 6\nrotate-button R 2 1", 2, "button R at 6,3 units stands on the board or too near it" },
        { "board 4 6\nrotate-button R 2 -4", 2, "button R stands 12 units off the board; at most 7.5" },
        { "board 4 6\nrotate-button R 1 -1\nrotate-button S 1.5 -1", 3, "button S overlaps button R" },
        { "board 4 6\nrotate-button R 1 -1 glowing", 2, "rotate-button: unknown flag \"glowing\"" },
        { "board 4 6\nblock A 0 0 1 1\nrotate-button A 1 -1", 3, "there is already a block named A" },
        { "board 4 6\nrotate-button A 1 -1\nblock A 0 0 1 1", 3, "there is already a button named A" },
        { "board 4 6\nrotate-button R 1 -1\nsolution R>", 3, "\"R>\": R is a button, which is pressed, not swiped: R*" },
        { "board 4 6\nblock A 0 0 1 1\nsolution A+", 3, "\"A+\" is not a move: a block name, then > < ^ or v, or * for a tap or a press" },
        { "board 4 6\nspin A", 2, "unknown statement \"spin\"" },
        { "board 4 6\nblock A 0 0 1 1 shiny", 2, "block A: unknown flag \"shiny\"" },
        { "board 4 6\nblock A 0 0 3 3\n  corridor 0,0.5 1,0.5 bright", 3, "corridor: unknown flag \"bright\"" },
        { "board 4 6\nblock A 0 0 1 1\n  switch 1,0.5 up", 3, "switch point 1,0.5 must lie inside block A, off its edges" },
        { "board 4 6\nblock A 0 0 1 1\n  switch 0.5,0.5 up up", 3, "switch: \"up\" is given twice" },
        { "board 4 6\nblock A 0 0 1 1\n  switch 0.5,0.5 sideways", 3, "switch: unknown flag \"sideways\"" },
        { "board 4 6\nblock A 0 0 1 1\n  switch 0.5,0.5\n  switch 0.5,0.5", 4, "block A already carries a switch" },
        { "board 4 6\nswitch-button S 2 1 up", 2, "button S at 6,3 units stands on the board or too near it" },
        { "board 4 6\nswitch-button S 2 -3 up", 2, "button S stands 9 units off the board; at most 7.5" },
        { "board 4 6\nrotate-button R 2 -0.5\nswitch-button S 2.5 -0.5 up", 3, "button S overlaps button R" },
        { "board 4 6\nswitch-button S 2 -1 up touch", 2, "button S: unknown flag \"touch\"" },
        { "board 4 6\nblock S 0 0 1 1\nswitch-button S 2 -1", 3, "there is already a block named S" },
        { "board 4 6\nswitch-button S 2 -1\nswitcher S 1 -1", 3, "there is already a button named S" },
        { "board 4 6\nswitcher G 1 -1\nswitcher G 2 -1", 3, "there is already a switcher named G" },
        { "board 4 6\ncable G 0,0 1,0", 2, "cable G: there is no switcher named G above this line" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,0 1,1", 3, "a cable runs straight across or straight up and down" },
        { "tile 1\nboard 12 12\nswitcher G 1 -1\ncable G 0.3,0 1,0", 4, "must lie on whole or half units" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1", 2, "switcher G drives no mover" },
        { "board 4 6\nswitcher G 1 -1\nmover G 1,0 2 1 vertical", 2, "switcher G has no cable" },
        { "tile 1\nboard 12 12\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 3,0 3 1 vertical", 5, "a mover must be at least 4 units long" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,0 2 1 sideways", 4, "mover: unknown flag \"sideways\"" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 0,0 2 1 vertical", 4, "must lie inside the board, not on its edge (x = 0)" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,0 2 5 vertical", 4, "slides out of the board: its track runs from 0 to 21 on a side of 18 units" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,0 2 1 vertical opened", 4, "its track runs from -3 to 6" },
        { "board 4 6\nblock A 0 0 2 1\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,0 2 1 vertical", 5, "block A stands across a mover of switcher G" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,0 2 1 vertical\nmover G 1,3 2 1 vertical opened", 5, "meets the track of a mover of switcher G (line 4)" },
        { "board 4 6\nswitcher G 1 -1\ncable G 0,-1 1,-1\nmover G 1,1 2 1 vertical\nmover G 0,2 2 1", 5, "meets the track" },
        { "board 4 6\nswitch-button S 1 -1 up\nsolution S>", 3, "S is a button, which is pressed, not swiped: S*" },
        { "board 4 6\nblock A 0 0 1 1\nsolution A* Z*", 3, "the solution moves \"Z\", but there is no block or button of that name" },
        { "board 4 6\nend-text \"The end\"", 2, "expected end-text \"TEXT\" X Y" },
        { "end-text \"The end\" 2 3\nboard 4 6", 1, "the board line must come before the ending text" },
        { "board 4 6\nend-text \"The end\" 2 3\nend-text \"Again\" 2 4", 3, "the ending text is given twice" },
        { "board 4 6\nend-text \" \" 2 3", 2, "the ending text is empty" },
        { "board 4 6\nend-text \"The end of the road, and thank you for every move\" 2 3", 2, "longer than 40 characters" },
        { "board 4 6\nend-text \"The end\" 2 x", 2, "the ending text's y: \"x\" is not a number" },
        { "board 4 6\nend-text \"The end\" 2 9.5", 2, "the ending text at 6,28.5 units stands 10.5 units off the board; at most 7.5" },
        { "board 4 6\nblock A 0 0 1 1\n  end-text \"The end\" 2 3", 3, "\"end-text\" stands at the start of its line" },
        { "board 4 6\ncaption \"Slide it\"\ncaption \"Again\"", 3, "the caption is given twice: a level has at most one" },
        { "board 4 6\ncaption \" \"", 2, "the caption is empty" },
        { "board 4 6\ncaption", 2, "expected caption \"TEXT\" [MOVE]" },
        { "board 4 6\nblock A 0 0 1 1\ncaption \"Slide it\" A> A<", 3, "expected caption \"TEXT\" [MOVE]" },
        { $"board 4 6\ncaption \"{new string('x', 121)}\"", 2, "the caption is longer than 120 characters" },
        { "board 4 6\nblock A 0 0 1 1\ncaption \"Slide it\" A", 3, "\"A\" is not a move" },
        { "board 4 6\nblock A 0 0 1 1\ncaption \"Slide it\" Z>", 3, "the caption shows \"Z>\", but there is no block or button named Z" },
        { "board 4 6\nrotate-button R 1 -1\ncaption \"Press it\" Rv", 3, "R is a button, which is pressed, not swiped: R*" },
        { "board 4 6\nblock A 0 0 1 1\ncaption \"Tap it\" A*", 3, "a tap of block A, which is neither a rotator nor carries a switch" },
        { "board 4 6\nblock A 0 0 1 1 rotate-all\ncaption \"Tap it\" A*", 3, "a tap of block A, which is neither a rotator nor carries a switch" },
        { "board 4 6\nblock A 0 0 1 1\n  caption \"Tap it\"", 3, "\"caption\" stands at the start of its line" },
        { "board 4 6\nblock A 0 0 2 2\nblock B 1 1 2 2", 3, "block B overlaps block A" },
        { "board 4 6\nblock A 3 0 2 1", 2, "block A reaches outside the board" },
        { "board 4 6\nblock A 0 5 1 2", 2, "block A reaches outside the board" },
        { "board 4 6\nblock A -1 0 1 1", 2, "block A's x must not be negative" },
        { "board 4 6\nblock A 0.5 0 1 1", 2, "block A's x is 1.5 units; it must be a whole number of units (tile 3)" },
        { "tile 1\nboard 9 9\nblock A 0 0 2 5\n  corridor 0,1 1,1", 3, "block A carries corridors, so each side must be at least 3 units; it is 2 x 5" },
        { "board 4 6\nblock A 0 0 1 1\nsolution A> Zv", 3, "the solution moves \"Z\", but there is no block or button of that name" },
        { "board 4 6\nblock A 0 0 1 1\nsolution A>> A", 3, "\"A\" is not a move" },
        { "board 0 6", 1, "the board's width must be from 1 to 30 units, not 0" },
        { "board 4 11", 1, "the board's height must be from 1 to 30 units, not 33" },
        { "board 4 x", 1, "the board's height: \"x\" is not a number" },
        { "board 4 6\ntile 1", 2, "tile must come before the board and every piece" },
        { "tile 20\nboard 4 6", 1, "the tile must be a whole number of units from 1 to 12, not 20" },
        { "board 4 6\nboard 4 6", 2, "the board is given twice" },
        { "block A 0 0 1 1\nboard 4 6", 1, "the board line must come before the blocks" },
        { "title \"x\"", 0, "the file has no board line" },
        { "board 4 6\n  corridor 0,0 1,0", 2, "an indented line must follow a block" },
        { "board 4 6\ncorridor 0,0.5 1,0.5", 2, "\"corridor\" belongs to a block: indent it under the block's line" },
        { "board 4 6\nblock A 0 0 1 1\nblock A 2 2 1 1", 3, "there is already a block named A" },
        { "board 4 6\nblock A 0 0 1 1 touch-area 0", 2, "the touch area's margin must be above 0" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0 1,0.5", 3, "a corridor end lies on a corner of block A" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 2,0.5", 3, "corridor point 2,0.5 lies outside block A" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5", 3, "a corridor needs at least two points" },
        { "board 4 6\nblock A 0 0 1 1\n  cut middle 0.5", 3, "\"middle\" is not a side" },
        { "board 4 6\nblock A 0 0 1 1\n  cut up 1", 3, "the cut's offset must lie inside the up edge of block A" },
        { "title \"open", 1, "a quoted text is not closed" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece 1a 0.5,0.5 up", 4, "a piece's digits must be a decimal number (0 to 9 only), not \"1a\"" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece -1 0.5,0.5 up", 4, "a piece's digits must be a decimal number" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece 1.5 0.5,0.5 up", 4, "a piece's digits must be a decimal number" },
        { "board 4 6\nblock A 0 0 1 1\n  piece 1 0.5,0.5 up", 3, "a piece stands on a corridor: put it under the corridor's line" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece 1 0.5,0.5", 4, "a piece needs its digits, its point and a side" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece 1 0.5,0.5 up up", 4, "piece 1 faces up twice" },
        { "board 4 6\nblock A 0 0 1 1\n  corridor 0,0.5 1,0.5\n  piece 1 0.5,0.5 middle", 4, "\"middle\" is not a side" },
        { "board 4 6\nblock A 0 0 2 2\n  corridor 0,0.5 2,0.5\n  piece 1 0.5,1.5 up", 4, "does not lie on the corridor above it" },
        { "tile 1\nboard 9 9\nblock A 0 0 6 3\n  corridor 0,1.5 6,1.5\n  piece 1 3,1.5 up", 5, "a piece stands on half units (1.5, 4.5 ...)" },
        { "tile 1\nboard 9 9\nblock A 0 0 6 3\n  corridor 0,1.5 6,1.5\n  piece 1 0.5,1.5 up", 5, "must stand at least one unit inside block A" },
        { "board 4 6\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  piece 1 0.5,0.5 right\n  piece 2 0.5,0.5 left", 5, "piece 2 stands on the same point of block A as piece 1 (line 4)" },
        { "board 4 6\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  piece 1 0.5,0.5 right\n  piece 2 1.5,0.5 right", 5, "piece 2's right connector falls on piece 1's (line 4) in block A" },
        { "board 4 6\nblock A 0 0 1 1 blocker", 2, "blocker needs the pattern number it waits for" },
        { "board 4 6\nblock A 0 0 1 1 blocker -3", 2, "the blocker's pattern number must be a whole number from 0 to 2147483647, not \"-3\"" },
        { "board 4 6\nblock A 0 0 1 1 blocker 2147483648", 2, "the blocker's pattern number must be a whole number" },
        { "board 4 6\nblock A 0 0 1 1 blocker 12 blocker 21", 2, "blocker is given twice" },
        { "board 4 6\nblock A 0 0 1 1 blocker 12 touch-area 0.5", 2, "block A is a blocker: a touch area would let a touch reach it while it is blocked" },
        // Ends and cuts off the half-unit grid: the engine would join an end 0.1 off its partner's point.
        { "tile 1\nboard 9 9\nblock A 0 0 3 3\n  corridor 0,1.4 1,1.4", 4, "the corridor end 0,1.4 of block A lies off the half-unit grid of its edge (1.4 units along it)" },
        { "tile 1\nboard 9 9\nblock A 0 0 3 3\n  cut up 1.2", 4, "the cut at 1.2 along the up edge of block A is off the half-unit grid" },
        { "tile 1\nboard 9 9\nblock A 0 0 3 3\n  corridor 0,1.5 1,1.5\n  corridor 1,2 0,1.5", 5, "two corridor ends of block A lie at the same point 0,1.5 (the other on line 4)" },
        // A's right end half a unit below B's top: A's probe ends on the corner of B's top connector's cube once B
        // stands beside A, which the lattice of 3 allows although B starts elsewhere.
        { "tile 1\nboard 6 6\nblock A 0 0 3 3\n  corridor 1.5,2.5 3,2.5\nblock B 3 3 3 3\n  corridor 1.5,1.5 1.5,3", 4,
            "the corridor end 3,2.5 of block A only grazes the connector of the end 1.5,3 of block B (line 6) when B stands 3,0 units from A" },
    };

    /// <summary>
    /// A caption may show a move or none. The star cases cover three things that can be tapped or
    /// pressed: a rotator block, a block that carries a switch, and a button. The null pair stands
    /// for a caption with words only.
    /// </summary>
    [Theory]
    [InlineData("caption \"Slide the block down\" Av", "A", "v")]
    [InlineData("caption \"Tap to turn\" T*", "T", "*")]
    [InlineData("caption \"Tap the key\" K*", "K", "*")]
    [InlineData("caption \"Press the button\" R*", "R", "*")]
    [InlineData("caption \"Just look\"", null, null)]
    public void A_caption_keeps_its_words_and_the_move_it_shows(string line, string? block, string? gesture)
    {
        // The caption comes first, before the board and the pieces it speaks of, so its move can
        // only be checked against names once the later lines have been read.
        var level = LevelParser.Read("t.level", 1, $"""
            {line}
            board 4 6
            block A 0 0 1 1
            block T 2 0 1 1 rotator
            block K 0 2 1 1
              switch 0.5,0.5 up
            rotate-button R 1 -0.5
            """);
        var caption = level.Caption!;
        Assert.Equal(1, caption.Line);
        // Splitting at the quotes leaves the caption's words as the second part, so the expected
        // text need not be repeated in the table.
        Assert.Equal(line.Split('"')[1], caption.Text);
        // Both sides are null when no move is shown. Otherwise the move must turn back into the
        // same short form it was read from, such as "Av".
        Assert.Equal(block is null ? null : block + gesture, caption.Move?.ToString());
        Assert.Null(LevelParser.Read("t.level", 1, "board 4 6").Caption);
    }

    [Fact]
    public void Pieces_and_blockers_are_read_in_units_with_their_digits_as_written()
    {
        // The cut stands between the two pieces on purpose for the format: it belongs to the block
        // and does not end the corridor, so piece 7 still lands on the same corridor as piece 012.
        var level = LevelParser.Read("t.level", 1, """
            board 4 6
            block A 0 0 2 1 blocker 210
              corridor 0,0.5 2,0.5
              piece 012 0.5,0.5 up right
              cut up 1
              piece 7 1.5,0.5 down
            block B 2 0 1 1
            """);
        var a = level.Blocks[0];
        // The blocker's pattern is held as a number, while a piece keeps its digits as text. That
        // is why "012" below must come back with its leading zero, which a number would lose.
        Assert.Equal(210, a.BlockerPattern);
        Assert.True(a.IsBlocker);
        // A block without the blocker word has null, not 0, because 0 is a pattern number that may
        // be written.
        Assert.Null(level.Blocks[1].BlockerPattern);
        var pieces = a.Corridors[0].PatternPieces;
        Assert.Equal(2, pieces.Count);
        Assert.Equal("012", pieces[0].Digits);
        Assert.Equal(new Vector2(1.5f, 1.5f), pieces[0].Point);
        Assert.Equal(new[] { Direction.Up, Direction.Right }, pieces[0].Sides);
        // Points scale by the default tile of 3: 1.5,0.5 becomes 4.5,1.5.
        Assert.Equal(("7", new Vector2(4.5f, 1.5f)), (pieces[1].Digits, pieces[1].Point));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_line_and_problem(string text, int line, string problem)
    {
        // The name is only a label for messages; nothing has to exist under it.
        var e = Assert.Throws<LevelFileException>(() => LevelParser.Read("levels/9.level", 9, text));
        // The exception carries line and problem apart from the full message, so the table can
        // match the problem without its prefix.
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(line > 0 ? $"levels/9.level:{line}: " : "levels/9.level: ", e.Message);
    }

    /// <summary>
    /// Each copy ends with a line break, so copy n stands n lines below the header that precedes
    /// it.
    /// </summary>
    private static string Repeat(string line, int times) => string.Concat(Enumerable.Repeat(line + "\n", times));

    /// <summary>Each limit one past its edge: the refusal names the first line beyond it.</summary>
    public static TheoryData<string, int, string> OverLimits => new()
    {
        {
            "tile 1\nboard 30 30\n" + string.Concat(Enumerable.Range(0, LevelLimits.MaxBlocks + 1).Select(i => $"block B{i} {i % 30} {i / 30} 1 1\n")),
            3 + LevelLimits.MaxBlocks, $"more than {LevelLimits.MaxBlocks} blocks"
        },
        {
            "tile 1\nboard 9 9\nblock A 0 0 3 3\n" + Repeat("  corridor 0,1 1,1", LevelLimits.MaxPiecesPerBlock + 1),
            4 + LevelLimits.MaxPiecesPerBlock, $"block A holds more than {LevelLimits.MaxPiecesPerBlock} pieces"
        },
        {
            "board 4 6\n" + Repeat("shadow 0 0 1 1", LevelLimits.MaxStatements),
            1 + LevelLimits.MaxStatements, $"more than {LevelLimits.MaxStatements} statements"
        },
        {
            "board 4 6\n# " + new string('x', LevelLimits.MaxLineLength) + "\n",
            2, $"longer than {LevelLimits.MaxLineLength} characters"
        },
        {
            "tile 1\nboard 9 9\nblock A 0 0 3 3\n  corridor " + string.Join(' ', Enumerable.Range(0, LevelLimits.MaxWordsPerLine).Select(i => i % 2 == 0 ? "1,1" : "2,1")),
            4, $"more than {LevelLimits.MaxWordsPerLine} words"
        },
        {
            "title \"" + new string('T', LevelLimits.MaxTitleLength + 1) + "\"\nboard 4 6",
            1, $"longer than {LevelLimits.MaxTitleLength} characters"
        },
    };

    [Theory]
    [MemberData(nameof(OverLimits))]
    public void A_level_beyond_the_plain_limits_is_refused_at_the_first_line_past_them(string text, int line, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelParser.Read("levels/9.level", 9, text));
        Assert.Contains(problem, e.Problem);
        Assert.Equal(line, e.Line);
    }

    /// <summary>Bytes a file can carry that a terminal would act on, and words as long as a line or a file.</summary>
    public static TheoryData<string, string> HostileTokens => new()
    {
        { "spin\0me 1", "\"spin\\u0000me\"" },
        { "\u001b[2Jspin 1", "\"\\u001b[2Jspin\"" },
        { "spin\u202Eevil 1", "\"spin\\u202eevil\"" },
        { "\"spin\u0085next\" 1", "\"spin\\u0085next\"" },
        { "\"spin\u2028next\" 1", "\"spin\\u2028next\"" },
        { new string('w', 3000) + " 1", "\"" + new string('w', PlainText.WordShown - 1) + "…" },
        { new string('w', 10_000_000), "the line is longer than" },
    };

    /// <summary>
    /// The second value is what the message must contain: the escape written out as visible text,
    /// or a long word cut to WordShown - 1 letters and an ellipsis. Two of the characters count as
    /// white space in .NET, so those words are quoted to stay in one piece. The word of ten million
    /// letters is refused for the length of its line and need not be shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileTokens))]
    public void A_refusal_shows_control_characters_escaped_and_long_words_cut_on_one_short_line(string statement, string shown)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelParser.Read("levels/9.level", 9, "board 4 6\n" + statement));

        Assert.Equal(2, e.Line);
        Assert.Contains(shown, e.Message);
        Assert.True(e.Message.Length <= PlainText.LineShown, $"{e.Message.Length} characters");
        // IsControl covers characters such as NUL, escape and U+0085, but not U+202E, which is in
        // the Format category, nor U+2028, which is a LineSeparator. The two categories are
        // therefore checked as well.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || char.GetUnicodeCategory(c) is
            System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator);
    }

    [Fact]
    public void Blocks_that_only_touch_are_not_overlapping()
    {
        // The four blocks share edges and the corner at 2,2, and D ends exactly at the top of the
        // board, 2 + 4 = 6. Overlap and board checks must therefore both allow equal coordinates;
        // a stricter comparison would refuse this level.
        var level = LevelParser.Read("t.level", 1, "board 4 6\nblock A 0 0 2 2\nblock B 2 0 2 2\nblock C 0 2 2 2\nblock D 2 2 2 4");
        Assert.Equal(4, level.Blocks.Count);
    }
}

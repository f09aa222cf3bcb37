/*
 * Drives an EditorBoard as a pointer would, with presses, drags and releases given in tiles, and
 * compares the level text its LevelEditor then holds. Positions are rough on purpose, because the
 * snapping to tiles, edges and half tiles is part of what is tested. Blocks lie in board
 * coordinates and what they carry in the block's own, so expected numbers shift by the block's
 * corner. Comparing whole texts also pins the order in which statements are written.
 */
using Slidelight.Editor;

namespace Slidelight.Tests.Editor;

/// <summary>Gestures on the editor's board, in tiles, become edits of the level's text.</summary>
public class EditorBoardTests
{
    private static EditorBoard Board(string text = "title \"T\"\nboard 3 4\n") => new(new LevelEditor(text));

    /// <summary>
    /// The tool is set before the press, and the last point is given twice, once as a drag and once
    /// as the release.
    /// </summary>
    private static void Drag(EditorBoard b, EditorTool tool, params (decimal X, decimal Y)[] points)
    {
        b.Tool = tool;
        b.Down(points[0].X, points[0].Y);
        foreach (var p in points.Skip(1)) b.Drag(p.X, p.Y);
        b.Up(points[^1].X, points[^1].Y);
    }

    /// <summary>
    /// With a single point there is nothing to drag through: the press and the release fall on the
    /// same spot.
    /// </summary>
    private static void Tap(EditorBoard b, EditorTool tool, decimal x, decimal y) => Drag(b, tool, (x, y));

    [Fact]
    public void Blocks_and_lines_drawn_by_dragging_make_the_first_level_which_passes_the_checker()
    {
        var b = Board();
        Tap(b, EditorTool.Block, 0.5m, 0.5m);
        // Both points lie in tile 1,3, so the drag makes a block of one tile, just as a tap does.
        Drag(b, EditorTool.Block, (1.2m, 3.2m), (1.4m, 3.6m));
        Drag(b, EditorTool.Line, (0.5m, 0.5m), (0.8m, 0.5m), (0.99m, 0.52m));
        // Block B's corner is 1,3, so the press at 1,3.5 is written as 0,0.5.
        Drag(b, EditorTool.Line, (1.0m, 3.5m), (1.3m, 3.5m), (1.5m, 3.5m));

        Assert.Equal("title \"T\"\nboard 3 4\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\nblock B 1 3 1 1\n  corridor 0,0.5 0.5,0.5\n", b.Editor.Text);
        Assert.True(b.Editor.Check.Passes);
    }

    [Fact]
    public void A_line_bends_through_tile_middles_and_a_line_drawn_from_another_makes_a_branch()
    {
        var b = Board("board 4 4\nblock A 0 0 2 2\n");
        // Only the ends and the bends are written: 0.5,0.5 lies on the straight run to 1.5,0.5 and
        // is left out.
        Drag(b, EditorTool.Line, (0m, 0.5m), (0.5m, 0.5m), (1.5m, 0.5m), (1.5m, 1.5m), (1.5m, 2m));
        Drag(b, EditorTool.Line, (0.5m, 0.5m), (0.5m, 1.2m), (0.5m, 2m));
        Assert.Equal("board 4 4\nblock A 0 0 2 2\n  corridor 0,0.5 1.5,0.5 1.5,2 | 0.5,0.5 0.5,2\n", b.Editor.Text);

        // Dragging back over the way it came takes the line back.
        Drag(b, EditorTool.Line, (2m, 1.5m), (1.5m, 1.5m), (1m, 1.5m), (1.5m, 1.5m));
        // This line began at the block's edge and not on a line, so it gets a corridor of its own,
        // although it ends on the first one.
        Assert.EndsWith("  corridor 2,1.5 1.5,1.5\n", b.Editor.Text);
    }

    [Theory]
    // A press a pixel above the board's top edge, meant for the middle of the top block's edge.
    [InlineData(0.5, 4.08, 0.5, 3.5, "block A 0 3 1 1\n  corridor 0.5,1 0.5,0.5\n")]
    // On the edge A and B share, dragging into A draws on A; dragging into B draws on B.
    [InlineData(1.0, 0.5, 0.5, 0.5, "block A 0 0 1 1\n  corridor 1,0.5 0.5,0.5\nblock B 1 0 1 1\n")]
    [InlineData(1.0, 0.5, 1.5, 0.5, "block A 0 0 1 1\nblock B 1 0 1 1\n  corridor 0,0.5 0.5,0.5\n")]
    public void A_line_starts_on_the_block_its_drag_goes_into_from_an_edge_pressed_a_little_off(
        double x0, double y0, double x1, double y1, string blocks)
    {
        var text = y0 > 4 ? "board 3 4\nblock A 0 3 1 1\n" : "board 3 4\nblock A 0 0 1 1\nblock B 1 0 1 1\n";
        var b = Board(text);
        // Attribute arguments cannot be decimal, so the rows carry doubles and are cast here.
        decimal sx = (decimal)x0, sy = (decimal)y0, ex = (decimal)x1, ey = (decimal)y1;
        Drag(b, EditorTool.Line, (sx, sy), ((sx + ex) / 2, (sy + ey) / 2), (ex, ey));
        Assert.Equal("board 3 4\n" + blocks, b.Editor.Text);
    }

    [Fact]
    public void A_new_switchers_lamp_stands_clear_of_the_buttons_beside_the_board()
    {
        // The cable starts right beside the switch button that will press it: a lamp there would hide the button.
        var b = Board("board 2 4\nblock A 0 2 1 2\n  corridor 0.5,0.5 1,0.5\nblock B 1 0 1 4\n  corridor 0,0.5 0.5,0.5\nswitch-button S 0.5 -0.5 right\n");
        Drag(b, EditorTool.Cable, (1m, -0.5m), (1m, -0.2m), (1m, 0m));
        // The button is at x 0.5 and the cable starts at x 1, so the lamp goes to the free side, x
        // 1.5.
        Assert.Contains("switcher C 1.5 -0.5\ncable C 1,-0.5 1,0\n", b.Editor.Text);

        // A gate's lamp, meant for the same place beside the board, goes aside from the first lamp as well.
        b.Selected = null;
        Drag(b, EditorTool.Gate, (1m, 0m), (1m, 1m), (1m, 2m));
        // A gate from x 1 would have its lamp at x 1.5, which switcher C holds now, so it moves
        // one tile on to 2.5.
        Assert.Contains("switcher D 2.5 -0.5\nmover D 1,0 2 2 vertical\n", b.Editor.Text);
    }

    [Fact]
    public void Every_piece_on_a_block_goes_where_the_format_wants_it_and_a_second_tap_takes_it_away()
    {
        var b = Board("board 4 4\nblock P 0 0 3 1\n  corridor 0,0.5 3,0.5\n  cut up 1.5\nblock K 0 2 1 1\n  corridor 0.5,0.5 1,0.5\n");
        Tap(b, EditorTool.Peg, 1.6m, 0.4m);
        Tap(b, EditorTool.Hole, 0.3m, 0.6m);
        Tap(b, EditorTool.Stop, 2.9m, 0.5m);
        Tap(b, EditorTool.Cut, 3m, 0.45m);
        Tap(b, EditorTool.Switch, 0.5m, 2.5m);
        Tap(b, EditorTool.Digit, 0.5m, 2.5m);
        // A digit is the exception to the second tap: it counts on, leaving one piece with 2
        // instead of none.
        Tap(b, EditorTool.Digit, 0.5m, 2.5m);
        // Statements do not simply follow the order of the taps: the pin goes in before the cut
        // that was there already, and the piece before the switch tapped earlier.
        Assert.Equal("""
            board 4 4
            block P 0 0 3 1
              corridor 0,0.5 3,0.5
              pin 1.5,0.5
              cut up 1.5
              hole 0.5,0.5
              stop 2.5,0.5 right
              cut right 0.5
            block K 0 2 1 1
              corridor 0.5,0.5 1,0.5
              piece 2 0.5,0.5 right
              switch 0.5,0.5 right

            """.Replace("\r", ""), b.Editor.Text);

        Tap(b, EditorTool.Peg, 1.5m, 0.5m);
        // The top edge of P is at y 1, so this tap hits the cut the level started with, not one
        // made by a tap.
        Tap(b, EditorTool.Cut, 1.5m, 1m);
        Assert.DoesNotContain("pin", b.Editor.Text);
        Assert.DoesNotContain("cut up", b.Editor.Text);
    }

    [Fact]
    public void Buttons_cables_and_gates_beside_and_on_the_board()
    {
        var b = Board("board 4 3\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\n");
        Tap(b, EditorTool.Button, 1.1m, -0.6m);
        Tap(b, EditorTool.SwitchButton, 4.4m, 1.6m);
        Drag(b, EditorTool.Gate, (2.1m, 0.1m), (2.2m, 1.4m), (1.9m, 2.1m));
        // The cable is given no name, yet takes D from the gate drawn just before, so the gate has
        // to come first.
        Drag(b, EditorTool.Cable, (4.5m, 1.5m), (4.4m, 2.5m));
        // A refused tap leaves the text alone and gives its reason in Note, as the two asserts
        // below show.
        Tap(b, EditorTool.Button, 1.5m, 1.5m);
        Assert.Equal("A button stands beside the board: tap outside it.", b.Note);
        Assert.Equal("""
            board 4 3
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            rotate-button B 1 -0.5
            switch-button C 4.5 1.5 left
            switcher D 2.5 -0.5
            mover D 2,0 2 2 vertical
            cable D 4.5,1.5 4.5,2.5

            """.Replace("\r", ""), b.Editor.Text);
    }

    [Fact]
    public void A_block_moves_resizes_and_turns_with_what_it_carries_and_every_step_undoes()
    {
        var b = Board("board 4 4\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  pin 1.5,0.5\n  cut up 0.5\n");
        // The drag covers 0.9 by 1.1 tiles and rounds to one tile each way.
        Drag(b, EditorTool.Select, (0.5m, 0.5m), (1.4m, 1.6m));
        Assert.StartsWith("board 4 4\nblock A 1 1 2 1\n", b.Editor.Text);
        b.TurnSelected();
        // A clockwise quarter turn takes x,y in a block two wide to y,2-x: the pin at 1.5,0.5
        // comes to 0.5,0.5, and the cut at 0.5 on top to 1.5 on the right.
        Assert.Equal("board 4 4\nblock A 1 1 1 2\n  corridor 0.5,2 0.5,0\n  pin 0.5,0.5\n  cut right 1.5\n", b.Editor.Text);
        // The press is on the block's top right corner, 2,3, so this drag resizes it instead of
        // moving it.
        Drag(b, EditorTool.Select, (2m, 3m), (3m, 3.1m));
        Assert.StartsWith("board 4 4\nblock A 1 1 2 2\n", b.Editor.Text);

        // One step for each gesture, however many points it had: the move, the turn and the
        // resize.
        Assert.Equal(3, b.Editor.Depth);
        while (b.Editor.Undo()) { }
        Assert.Equal("board 4 4\nblock A 0 0 2 1\n  corridor 0,0.5 2,0.5\n  pin 1.5,0.5\n  cut up 0.5\n", b.Editor.Text);
        while (b.Editor.Redo()) { }
        Assert.StartsWith("board 4 4\nblock A 1 1 2 2\n", b.Editor.Text);
    }

    [Fact]
    public void A_change_to_how_the_level_plays_takes_the_stored_solution_away_and_a_new_title_does_not()
    {
        var editor = new LevelEditor("# proven in the editor: par 1\ntitle \"T\"\nboard 3 4\nblock A 0 0 1 1\n  corridor 0.5,0.5 1,0.5\nblock B 1 3 1 1\n  corridor 0,0.5 0.5,0.5\nsolution Bv\n");
        editor.Edit(d => DraftEdits.SetTitle(d, "Other"));
        Assert.Contains("solution Bv", editor.Text);
        // Counted from zero without the comment line, statement 4 is block B, so the number still
        // fits once that comment goes.
        var b = new EditorBoard(editor) { Selected = new PieceRef(4) };
        b.Nudge(0, -1);
        Assert.DoesNotContain("solution", editor.Text);
        Assert.DoesNotContain("# proven", editor.Text);
        Assert.Equal("B", b.SelectedStatement?[1]);
    }
}

/*
 * Drives the level editor with scripts of button presses, taps, drags and keys, then checks the
 * level's text, the traced events and the editor's state. Play returns the game it ran on, so a
 * later Play goes on where the earlier script stopped. Many tests start from FirstLight, a small
 * level that one move wins, and append the commands they are about. What outlives a run is tested
 * through a SaveFiles store that is passed to two games or filled before the game is made.
 */
using Slidelight.Editor;
using Slidelight.Engine;

namespace Slidelight.Tests.Editor;

/// <summary>Levels built in the editor by input scripts, headless, through its buttons and its board.</summary>
public sealed class EditorScriptTests
{
    // The first level of the set, as a script builds it: two blocks (tile 3: a tile is 3 units), a line on each.
    private static readonly string FirstLight = """
        ui MenuToggle
        ui MakeLevelButton
        idle
        ui Editor.Board.Narrower
        idle
        ui Editor.Board.Shorter
        idle
        ui Editor.Tool.Block
        tap 1.5 1.5
        idle
        tap 4.5 10.5
        idle
        ui Editor.Tool.Line
        down 1.5 1.5
        move 2.5 1.5
        move 3 1.5
        up
        idle
        down 3 10.5
        move 4 10.5
        move 4.5 10.5
        up
        idle
        """ + "\n";

    /// <summary>
    /// Script positions are in units and the file's are in tiles, so dividing by 3 gives the tile:
    /// the tap at 4.5 10.5 is 1.5,3.5 and places block B at 1 3. A line's points are relative to
    /// its block, so B's line from 3 10.5 to 4.5 10.5 is written as 0,0.5 0.5,0.5.
    /// </summary>
    [Fact]
    public void A_script_builds_a_level_from_nothing_proves_it_and_saves_it_as_an_ordinary_level_file()
    {
        // FirstLight ends with a newline, so the commands added here start on a line of their own.
        // Prove comes before Save because the comment with the par and the solution line come from
        // the proof.
        var g = new EditorGame().Play(FirstLight + "ui Editor.Prove\nidle\nui Editor.Save\nidle\n");

        var saved = g.Mine.List().Single();
        // The literal takes the line ends of this source file, so carriage returns are dropped
        // before it is compared with the editor's bare newlines. The blank line at its end stands
        // for the file's last newline.
        Assert.Equal("""
            # proven in the editor: par 1, difficulty 0.40, 2 shortest solutions
            title "My level"
            board 3 4
            block A 0 0 1 1
              corridor 0.5,0.5 1,0.5
            block B 1 3 1 1
              corridor 0,0.5 0.5,0.5
            solution Bv

            """.Replace("\r", ""), saved.Text);
        Assert.Equal(1, saved.Par);
        Assert.Contains(g.Events, e => (string?)e["action"] == "proved" && (string?)e["outcome"] == "solved" && (string?)e["solution"] == "Bv");
        // The shortest solution was played on the board to its win, and the board came back as it was.
        Assert.Contains(g.Desk.Reports, r => r.Name == "win" && (string?)r.Fields["level"] == EditorScene.Name);
        Assert.Equal(EditorScene.Name, g.Desk.Scene);
        Assert.False(g.Editor.Unsaved);
    }

    /// <summary>
    /// Names run on in one sequence from the blocks, A to D, to the two buttons and the gate, E to
    /// G. A's drag from 1.5 to 7.5 covers tiles 0 to 2 and makes it 3 wide; the gate's drag from 0
    /// to 6 makes it 2 tiles long.
    /// </summary>
    [Fact]
    public void Every_kind_of_piece_is_placed_by_a_script_and_the_texts_are_typed()
    {
        // Two taps with the Digit tool on one point leave a single piece numbered 2. Blocks B and
        // C are later selected 0.15 of a tile in from their corner, clear of the line and pieces
        // in their middle.
        var g = new EditorGame().Play("""
            ui MenuToggle
            ui MakeLevelButton
            idle
            ui Editor.Board.Wider
            idle
            ui Editor.Tool.Block
            down 1.5 1.5
            move 7.5 1.5
            up
            idle
            tap 1.5 7.5
            idle
            tap 7.5 10.5
            idle
            tap 10.5 13.5
            idle
            ui Editor.Tool.Line
            down 0 1.5
            move 4.5 1.5
            move 7.5 1.5
            move 9 1.5
            up
            idle
            down 3 7.5
            move 1.5 7.5
            up
            idle
            down 7.5 9
            move 7.5 10.5
            up
            idle
            ui Editor.Tool.Peg
            tap 4.5 1.5
            ui Editor.Tool.Hole
            tap 7.5 1.5
            ui Editor.Tool.Stop
            tap 8.5 1.5
            ui Editor.Tool.Cut
            tap 9 1.5
            ui Editor.Tool.Digit
            tap 7.5 10.5
            tap 7.5 10.5
            ui Editor.Tool.Switch
            tap 1.5 7.5
            ui Editor.Side.Up
            ui Editor.Tool.Select
            tap 0.45 6.45
            ui Editor.Rotator
            idle
            tap 10.5 13.5
            ui Editor.RotateAll
            idle
            ui Editor.PegsTurn
            idle
            tap 6.45 9.45
            ui Editor.Lock
            type 3
            key enter
            idle
            ui Editor.Tool.Button
            tap 1.5 -1.5
            ui Editor.Tool.SwitchButton
            tap 16.5 4.5
            ui Editor.Tool.Gate
            down 9 0
            move 9 6
            up
            idle
            ui Editor.Tool.Cable
            down 16.5 4.5
            move 16.5 7.5
            up
            idle
            tap 0 0
            ui Editor.Tool.Select
            tap 20 20
            ui Editor.Caption
            type Slide the long block
            key enter
            type Av
            key enter
            ui Editor.Ending
            type Well done!
            key enter
            ui Editor.Title
            key backspace ctrl
            type Every piece
            key enter
            idle
            """);

        // No proof is run in this script, so the text has neither a comment at its head nor a
        // solution line.
        Assert.Equal("""
            title "Every piece"
            board 5 5
            caption "Slide the long block" Av
            block A 0 0 3 1
              corridor 0,0.5 3,0.5
              pin 1.5,0.5
              hole 2.5,0.5
              stop 2.5,0.5 right
              cut right 0.5
            block B 0 2 1 1 rotator
              corridor 1,0.5 0.5,0.5
              switch 0.5,0.5 right up
            block C 2 3 1 1 blocker 3
              corridor 0.5,0 0.5,0.5
              piece 2 0.5,0.5 down
            block D 3 4 1 1 rotate-all rotate-with-pin
            rotate-button E 0.5 -0.5
            switch-button F 5.5 1.5 left
            switcher G 3.5 -0.5
            mover G 3,0 2 2 vertical
            cable G 5.5,1.5 5.5,2.5
            end-text "Well done!" 2.5 5.6

            """.Replace("\r", ""), g.Text);
        Assert.True(g.Editor.Editor!.Check.Passes, string.Join("; ", g.Editor.Editor!.Check.Problems.Select(p => p.Problem)));
    }

    [Fact]
    public void Undo_and_redo_go_back_and_forth_to_any_depth_by_keys_and_buttons()
    {
        var g = new EditorGame().Play(FirstLight);
        var built = g.Text;
        var steps = g.Events.Count(e => (string?)e["action"] == "step");
        // One step each for Narrower, Shorter, the two blocks and the two lines. A drag of several
        // moves is one step, and choosing a tool is none.
        Assert.Equal(6, steps);

        g.Play(string.Concat(Enumerable.Repeat("key z ctrl\nidle\n", steps)));
        Assert.Equal(LevelEditor.NewLevel(), g.Text);
        // The history is used up by now, so one more undo must leave the new level as it is.
        g.Play("key z ctrl\nidle\n");
        Assert.Equal(LevelEditor.NewLevel(), g.Text);

        // Five redos go through the button and the sixth through the keys, so both are shown to
        // walk the same history.
        g.Play(string.Concat(Enumerable.Repeat("ui Editor.Redo\nidle\n", steps - 1)) + "key z ctrl shift\nidle\n");
        Assert.Equal(built, g.Text);
    }

    [Fact]
    public void The_number_key_that_opens_a_card_is_not_typed_into_it_and_no_number_key_removes_a_piece()
    {
        var g = new EditorGame().Play(FirstLight + "ui Editor.Tool.Select\nkey escape\ntap 4.5 10.5\nidle\n");
        // Word 0 of a statement is its keyword and word 1 its name, the B of "block B 1 3 1 1".
        Assert.Equal("B", g.Editor.Board!.SelectedStatement?[1]);

        // A key press comes with its character in the same frame, as a keyboard gives them: 4 is the block's Lock.
        g.Desk.Input.PressKey(Key.Digit4);
        g.Desk.Input.Type("4");
        g.Desk.Step(3);
        Assert.True(g.Editor.entry!.IsOpen);
        // A "4" here would mean that the character of the key that opened the card had reached its
        // field.
        Assert.Equal("", g.Editor.entry.Text);
        g.Play("key escape\nidle\n");

        // The row is one longer on a block the button turns; the key past its last flag never reaches Remove.
        foreach (var key in new[] { Key.Digit5, Key.Digit6 })
        {
            g.Desk.Input.PressKey(key);
            g.Desk.Step(3);
        }
        Assert.Contains("block B", g.Text);
        Assert.Equal("B", g.Editor.Board.SelectedStatement?[1]);
    }

    /// <summary>
    /// The proof puts a comment at the head of the text, so block B's line moves down by one. The
    /// selection has to stay with the block and not with its old place in the text, and then
    /// outlast the change of title too.
    /// </summary>
    [Fact]
    public void The_piece_selected_stays_selected_through_a_proof_and_a_new_name()
    {
        var g = new EditorGame().Play(FirstLight + "ui Editor.Tool.Select\nkey escape\ntap 4.5 10.5\nidle\nui Editor.Prove\nidle\n");
        Assert.StartsWith("# proven in the editor", g.Text);
        Assert.Equal(("block", "B"), (g.Editor.Board!.SelectedStatement?.Keyword, g.Editor.Board.SelectedStatement?[1]));

        g.Play("key f3\ntype Two\nkey enter\nidle\n");
        Assert.Contains("title \"Two\"", g.Text);
        Assert.Equal("B", g.Editor.Board.SelectedStatement?[1]);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_leaves_the_level_unsaved()
    {
        using var dir = new Slidelight.Tests.Platform.TempFolder();
        // A file stands where the folder of the player's levels should be.
        File.WriteAllText(dir.File("levels"), "in the way");
        var g = new EditorGame(mine: new MyLevels(SaveFiles.In(dir.File("levels"), new GameLog()))).Play(FirstLight + "ui Editor.Save\nidle\n");

        // A failed save must show in several places at once: the note on screen, the level still
        // unsaved and without a target, and a refused event instead of a saved one.
        Assert.StartsWith("Not saved: the folder of your levels could not be written", g.Editor.note!.Text);
        Assert.True(g.Editor.Unsaved);
        Assert.Null(g.Editor.Target);
        Assert.DoesNotContain(g.Events, e => (string?)e["action"] == "saved");
        Assert.Contains(g.Events, e => (string?)e["action"] == "refused");
    }

    [Fact]
    public void The_level_being_edited_survives_a_quit_and_comes_back_in_the_next_run()
    {
        // Both games get this one store, which plays the part of the files that a second run finds
        // on disk.
        var saves = SaveFiles.InMemory();
        var first = new EditorGame(saves).Play(FirstLight + "key escape\nidle\nkey escape\nidle\n");
        Assert.False(first.Editor.IsOpen);
        Assert.Equal("1", first.Desk.Scene);

        // A new run on the same files: the editor opens where it was left, unsaved as it was.
        var second = new EditorGame(saves).Play("ui MenuToggle\nui MakeLevelButton\nidle\n");
        Assert.Equal(first.Text, second.Text);
        Assert.True(second.Editor.Unsaved);
        // Save was not pressed, so the level came back from the editor's own kept state and not
        // from the player's levels.
        Assert.Empty(second.Mine.List());
    }

    [Fact]
    public void The_checker_speaks_at_the_piece_and_a_level_it_refuses_cannot_be_proven_played_or_shared()
    {
        // The drag takes hold of B at tile 1.7,3.2, clear of its line, and lets go at 0.5,0.5.
        // That moves it by -1.2,-2.7 tiles from 1 3, which lands it on tile 0 0, where A stands.
        var g = new EditorGame().Play(FirstLight + """
            ui Editor.Tool.Select
            down 5.1 9.6
            move 4.5 4.5
            move 1.5 1.5
            up
            idle
            ui Editor.Play
            ui Editor.Prove
            ui Editor.Share
            idle
            """);

        var problems = (string[])g.Events[^1]["problems"]!;
        Assert.Equal(["Blocks A and B overlap: move one of them."], problems);
        // The buttons are pressed in turn and each gives one refusal, so the notes are compared in
        // order: play, prove, share.
        var refused = g.Events.Where(e => (string?)e["action"] == "refused").Select(e => (string?)e["note"]).ToList();
        Assert.Equal(
        [
            "Fix the level before playing it: Blocks A and B overlap: move one of them.",
            "Fix the level before proving it: Blocks A and B overlap: move one of them.",
            "Fix the level before sharing it: Blocks A and B overlap: move one of them.",
        ], refused);
        Assert.Equal("block", g.Editor.Editor!.Check.Problems[0].Statement!.Keyword);
        Assert.Equal(EditorScene.Name, g.Desk.Scene);
    }

    [Fact]
    public void Play_plays_the_level_with_undo_and_the_count_and_a_win_comes_back_to_the_editor()
    {
        var g = new EditorGame().Play(FirstLight + "ui Editor.Prove\nidle\nui Editor.Play\nidle\n");
        Assert.Equal("custom", g.Desk.Scene);
        Assert.Equal(1, g.Desk.Session.Par);

        // A goes right and is taken back, then B goes down and wins. The best of 1 checked below
        // shows that the undone move does not count; otherwise it would be 2.
        g.Play("swipe 1.5 1.5 right\nidle\nkey z ctrl\nidle\nswipe 4.5 10.5 down\nidle\n");
        Assert.Equal(EditorScene.Name, g.Desk.Scene);
        Assert.Equal(EditorPhase.Editing, g.Editor.Phase);
        Assert.Contains(g.Desk.Reports, r => r.Name == "undo");
        // The best is stored under a key made from the level's text, so the text read here has to
        // be the one that was played.
        Assert.Equal(1, g.World.Settings.GetInt(Slidelight.Flow.LevelSession.CustomBestKey(LevelIdentity.Of(g.Text))));
    }

    [Fact]
    public void A_proof_that_finds_no_solution_says_so_and_stores_none()
    {
        var g = new EditorGame().Play("""
            ui MenuToggle
            ui MakeLevelButton
            idle
            ui Editor.Tool.Block
            tap 1.5 1.5
            idle
            ui Editor.Tool.Line
            down 3 1.5
            move 1.5 1.5
            up
            idle
            ui Editor.Prove
            idle
            """);
        var proved = g.Events.Last(e => (string?)e["action"] == "proved");
        Assert.Equal("no solution", proved["outcome"]);
        // The bare word rules out both a solution line and the head comment of a successful proof,
        // which speaks of "shortest solutions".
        Assert.DoesNotContain("solution", g.Text);
        Assert.Equal(ProofOutcome.NoSolution, g.Editor.Proof!.Outcome);
    }

    /// <summary>
    /// Reads from the folder the tests run in, so a fixture has to be copied to the build's output
    /// to be found.
    /// </summary>
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "editor", name));

    [Fact]
    public void Keys_alone_build_a_level_with_every_kind_of_piece_and_prove_it()
    {
        var g = new EditorGame().Play(Fixture("every-piece-by-keys.txt"));
        // Carriage returns are not stripped here as they are above, so this fixture has to be kept
        // with bare newlines.
        Assert.Equal(Fixture("every-piece.level"), g.Text);
        Assert.Contains(g.Events, e => (string?)e["action"] == "proved" && (string?)e["outcome"] == "solved");
    }

    [Fact]
    public void A_kept_level_that_is_no_longer_readable_gives_way_to_a_new_level()
    {
        var saves = SaveFiles.InMemory();
        // Written before the game is made, so that the editor finds it as the level kept from an
        // earlier run. The JSON breaks off inside its object and cannot be parsed.
        saves.Write(EditorScreen.SaveFile, "{\"Text\": 3");
        var g = new EditorGame(saves).Play("ui MenuToggle\nui MakeLevelButton\nidle\n");
        Assert.Equal(LevelEditor.NewLevel(), g.Text);
    }
}

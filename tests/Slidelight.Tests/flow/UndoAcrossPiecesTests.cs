using System.Text.Json;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;

namespace Slidelight.Tests.Flow;

/// <summary>
/// Undo and redo bring back what a move changed beyond the blocks' places: a pin dropped into its hole, a rotator's
/// turn, the turns of the rotate-all button, a gate slid open by a switch, a digit turned and a lock opened by it. Each tiny level is played through the controller, then undone and
/// redone, and the whole board snapshot (pins and turns included) must match the one of that step.
/// </summary>
public sealed class UndoAcrossPiecesTests
{
    // A's pin stands 4 units ahead of its hole: a slide of 5 to the right drops it on the way.
    private const string Pin = """
        tile 1
        board 30 3
        block A 0 0 12 3
          corridor 0,1.5 12,1.5
          pin 6.5,1.5
          hole 2.5,1.5
        block W 26 0 3 3
        """;

    private const string Rotator = """
        title "Quarter turn"
        board 3 3
        block R 1 1 1 1 rotator
          corridor 0.5,0 0.5,0.5 0,0.5
        block U 1 2 1 1
          corridor 0.5,0.5 0.5,0
        block Q 2 2 1 1
          corridor 0.5,0.5 0,0.5
        block S 2 0 1 1
        """;

    private const string RotateAll = """
        title "All at once"
        board 3 4
        block X 0 2 1 1 rotate-all
          corridor 0.5,1 0.5,0.5 1,0.5
        block Y 1 2 1 1 rotate-all
          corridor 0.5,0 0.5,0.5 1,0.5
        block S 0 0 1 1
          corridor 0.5,0.5 0.5,1
        block T 2 1 1 1
          corridor 0.5,0.5 0.5,1
        rotate-button R 1.5 -0.5
        """;

    // A gate in the seam between A and B; the button below the board slides it open and shut.
    private const string Gate = """
        title "Gate"
        board 3 4
        block A 0 1 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 1 1 1
          corridor 0,0.5 0.5,0.5 0.5,1
        block C 2 3 1 1
          corridor 0.5,0 0.5,0.5
        switch-button S 0.5 -0.5 right
        switcher G 2 -0.5
        cable G 1,-0.5 2,-0.5 2,0
        mover G 2,0 2 2 vertical
        """;

    // K's 4 faces up; a turn makes it a 1 facing the 2, which opens X; P's open end keeps the level from being won.
    private const string Lock = """
        board 3 2
        block K 0 1 1 1 rotator
          corridor 0.3,0.5 0.7,0.5
          piece 4 0.5,0.5 up
        block L 1 1 1 1
          corridor 0.3,0.5 0.7,0.5
          piece 2 0.5,0.5 left
        block X 0 0 1 1 blocker 12
        block P 2 0 1 1
          corridor 0.5,0.5 0.5,1
        """;

    public static TheoryData<string, string[]> Cases() => new()
    {
        { Lock, ["K*", "X>", "K*"] },
        { Gate, ["S*", "Cv", "S*"] },
        { Pin, ["A>", "W<"] },
        { Rotator, ["R*", "S<", "R*"] },
        { RotateAll, ["R*", "S>", "R*"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_step_comes_back_exactly_on_undo_and_on_redo(string level, string[] moves)
    {
        var game = TestGame.Load(level, before: w =>
        {
            var keeper = new GameObject(w, "Session");
            w.Scenes.KeepAcrossLoads(keeper);
            keeper.AddComponent<LevelSession>();
        });
        var session = game.World.FindObjectOfType<LevelSession>()!;
        string Board() => JsonSerializer.Serialize(BoardSnapshot.Capture(game.World));

        var boards = new List<string> { Board() };
        foreach (var word in moves)
        {
            Assert.True(game.World.FindObjectOfType<Game_Manager>()!.Play(PlayerMove.Parse(word)!), word);
            game.Idle();
            boards.Add(Board());
            Assert.NotEqual(boards[^2], boards[^1]);
        }

        for (int i = boards.Count - 2; i >= 0; i--)
        {
            Assert.True(session.Undo());
            game.Frames();
            game.Idle();
            Assert.Equal(boards[i], Board());
        }
        for (int i = 1; i < boards.Count; i++)
        {
            Assert.True(session.Redo());
            game.Frames();
            game.Idle();
            Assert.Equal(boards[i], Board());
        }
    }

    [Fact]
    public void The_pins_state_is_part_of_what_comes_back()
    {
        var game = TestGame.Load(Pin, before: w =>
        {
            var keeper = new GameObject(w, "Session");
            w.Scenes.KeepAcrossLoads(keeper);
            keeper.AddComponent<LevelSession>();
        });
        bool Alive() => JsonSerializer.Serialize(BoardSnapshot.Capture(game.World)).Contains("\"alive\":true");

        game.World.FindObjectOfType<Game_Manager>()!.Play(PlayerMove.Parse("A>")!);
        game.Idle();
        Assert.False(Alive());

        game.World.FindObjectOfType<LevelSession>()!.Undo();
        game.Frames();
        game.Idle();
        Assert.True(Alive());
    }
}

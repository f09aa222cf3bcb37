using System.Text.Json;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// On every shipped level, whatever pieces it has (pins, turns, movers, blockers): its stored solution short of the
/// winning move, played through the controller, then undone move by move and redone, gives back the very board of
/// each step, every piece's state in the snapshot included.
/// </summary>
public sealed class ShippedUndoTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelLibrary.Load(null))
            if (level.Solution.Count >= 2) data.Add(level.Number);
        return data;
    }

    private static string Text(int number) =>
        File.ReadAllText(Path.Combine(GameFiles.Shipped(LevelLibrary.ShippedFolder), $"{number}.level"));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Undo_and_redo_give_back_every_board_of_the_way(int number)
    {
        var game = TestGame.Load(Text(number), before: w =>
        {
            var keeper = new GameObject(w, "Session");
            w.Scenes.KeepAcrossLoads(keeper);
            keeper.AddComponent<LevelSession>();
        });
        var session = game.World.FindObjectOfType<LevelSession>()!;
        string Board() => JsonSerializer.Serialize(BoardSnapshot.Capture(game.World));

        var boards = new List<string> { Board() };
        var steps = game.Level.Solution;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            var move = PlayerMove.Parse(steps[i].ToString())!;
            Assert.True(game.World.FindObjectOfType<Game_Manager>()!.Play(move), $"level {number}: {move} cannot be played");
            game.Idle();
            boards.Add(Board());
        }
        Assert.Equal(steps.Count - 1, session.MoveCount);

        for (int i = boards.Count - 2; i >= 0; i--)
        {
            Assert.True(session.Undo());
            game.Frames();
            game.Idle();
            Assert.True(boards[i] == Board(), $"level {number}: the board after undoing back to move {i} differs");
        }
        for (int i = 1; i < boards.Count; i++)
        {
            Assert.True(session.Redo());
            game.Frames();
            game.Idle();
            Assert.True(boards[i] == Board(), $"level {number}: the board after redoing move {i} differs");
        }
    }
}

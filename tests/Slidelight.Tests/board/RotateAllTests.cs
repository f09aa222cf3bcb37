/*
 * Checks that one `Rotate` call on the level's root gives a clockwise quarter turn at once: no
 * frame is stepped between the call and the asserts, so the root's angle, the wall sides and the
 * peg must already be final.
 */
using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Tests.Board;

public class RotateAllTests
{
    [Fact]
    public void The_authoring_turn_of_a_whole_level_turns_its_object_every_wall_side_and_every_peg_at_once()
    {
        var game = TestGame.Load("""
            tile 1
            board 9 9
            block A 0 0 6 3
              corridor 0,1.5 6,1.5
              pin 3.5,1.5
            """);
        var root = new GameObject(game.World, "Level");
        game.Object("A").Transform.SetParent(root.Transform, true);
        var turn = root.AddComponent<RotateAll>();
        var peg = game.Object("Mesh").Transform;

        turn.Rotate();

        Assert.Equal(270f, root.Transform.LocalEulerAngles.Z, 0.01f);
        // Clockwise, Up becomes Right and Left becomes Up.
        Assert.Equal(Direction.Right, game.Object("A.wall.up").GetComponent<WallManager>()!.side);
        Assert.Equal(Direction.Up, game.Object("A.wall.left").GetComponent<WallManager>()!.side);
        // The border's walls are walls of the scene too: the authoring turn expects the whole level beneath it.
        Assert.Equal(Direction.Down, game.Object("border.wall.left").GetComponent<WallManager>()!.side);
        // The half-angle formula gives a signed turn, so the peg reads -90 where the root's Euler
        // angle reads 270.
        Assert.Equal(-90f, 2f * MathF.Atan2(peg.LocalRotation.Z, peg.LocalRotation.W) * 180f / MathF.PI, 0.01f);
        Assert.Empty(game.Sounds);
    }
}

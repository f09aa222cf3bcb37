/*
 * Compares what pattern pieces and blocker plates show with the state behind them, in small levels
 * loaded from text. Digits, marks, badges, threads and locks are read from the scene objects after
 * a turn, an evaluation or a swipe. Lighting and opening follow an evaluation and take time, so a
 * test runs the game for the length of the change before it expects an end value.
 */
using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Content;
using Slidelight.Engine;
using static Slidelight.Tests.Circuit.PatternRows;

namespace Slidelight.Tests.Circuit;

public class PatternGlyphTests
{
    private static PatternGlyph Glyph(TestGame game, string piece) => game.Object(piece + ".look").GetComponent<PatternGlyph>()!;

    /// <summary>The mark's turn in the world, in quarter turns clockwise (0 to 3).</summary>
    private static int MarkQuarters(TestGame game, string piece)
    {
        // Taking X before Y measures the angle from straight up towards the right, so clockwise is
        // positive: an up vector of (1, 0) gives one quarter.
        var up = Vector3.Transform(Vector3.UnitY, game.Object(piece + ".mark").Transform.Rotation);
        float clockwise = MathF.Atan2(up.X, up.Y) / (MathF.PI / 2);
        // The remainder keeps its sign in C#, so 4 is added before the second one: a mark pointing
        // left gives -1, then 3.
        return ((int)MathF.Round(clockwise) % 4 + 4) % 4;
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("5")]
    [InlineData("6")]
    [InlineData("7")]
    [InlineData("8")]
    [InlineData("9")]
    [InlineData("0")]
    public void After_every_quarter_turn_the_mark_points_where_the_re_mapped_digit_says(string digit)
    {
        var game = TestGame.Load(Row([digit]));
        var block = game.Object("P1").Transform;
        var piece = game.Object("P1.1.piece.1").GetComponent<PatternChecker>()!;
        // Five checks around four turns: the first sees the piece as built, the last sees it after
        // a full circle.
        for (int turn = 0; turn <= 4; turn++)
        {
            // The expected sprite and turn are worked out from the current digit, while the actual
            // turn comes from rotating the block. They agree only if the re-mapping follows the
            // geometry.
            var (sprite, quarters) = PatternBuilder.Mark(piece.patternNumber[0]);
            Assert.Equal(sprite, game.Object("P1.1.piece.1.mark").GetComponent<SpriteRenderer>()!.Sprite);
            // Two notches look the same half a turn round.
            int period = sprite == "piece-notches" ? 2 : 4;
            // With a period of 2, one and three quarters count as equal; other sprites must match
            // exactly.
            Assert.Equal(quarters % period, MarkQuarters(game, "P1.1.piece.1") % period);

            if (turn == 4) break;
            // A negative angle about Z is clockwise. The block and the digit are turned separately
            // here, so both steps must be made before the next check.
            block.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
            piece.ChangePatternAfterRotation();
        }
        Assert.Equal(digit, piece.patternNumber);
    }

    [Fact]
    public void The_digit_stands_upright_and_changes_with_a_turn_fading_from_the_old_one()
    {
        var game = TestGame.Load(Row(["1"]));
        var glyph = Glyph(game, "P1.1.piece.1");
        Assert.Equal("digit-1", glyph.digits[0].Sprite);
        Assert.True(glyph.digits[0].Upright);

        game.Object("P1.1.piece.1").GetComponent<PatternChecker>()!.ChangePatternAfterRotation();
        // Only a little time passes, so the new digit is already in place while the old one is
        // still nearly opaque over its fade.
        game.Frames();
        Assert.Equal("digit-2", glyph.digits[0].Sprite);
        Assert.Equal("digit-1", glyph.fadingDigits[0].Sprite);
        Assert.True(glyph.fadingDigits[0].Color.A > 0.8f);
        game.RunFor(PatternGlyph.DigitSeconds);
        Assert.Equal(1f, glyph.digits[0].Color.A);
        Assert.Equal(0f, glyph.fadingDigits[0].Color.A);
    }

    [Fact]
    public void A_formed_chain_lights_its_badges_and_the_threads_between_them_only()
    {
        // 1-2 forms a chain; the lone 3 reads on its own, so it lights, but its thread leads nowhere.
        var text = Row(["1", "2"]) + "block L 2 1 1 1\n  corridor 0.3,0.5 0.7,0.5\n  piece 3 0.5,0.5 up\n";
        // The extra block is added to the row's level text, so the chain and the lone piece are
        // judged by the same evaluation.
        var game = TestGame.Load(text);
        // Waiting first shows that time alone lights nothing; the evaluation below is what does.
        game.RunFor(0.3f);
        Assert.Equal(0f, Glyph(game, "P1.1.piece.1").Lit);

        Evaluate(game);
        game.RunFor(0.3f);
        // The chain reads as one number, its digits joined in order, and the lone piece as its
        // own.
        Assert.Equal(new[] { 12, 3 }, Patterns(game));
        foreach (var piece in new[] { "P1.1.piece.1", "P2.1.piece.1", "L.1.piece.1" })
            Assert.Equal(1f, Glyph(game, piece).Lit);
        Assert.Equal(1f, Glyph(game, "P1.1.piece.1").links[0]!.Current!.Color.A);
        Assert.Equal(1f, Glyph(game, "P2.1.piece.1").links[0]!.Current!.Color.A);
        // A lit badge does not imply a lit thread: this one stays at its idle alpha because no
        // partner is joined to it.
        Assert.Equal(PatternGlyph.IdleThreadAlpha, Glyph(game, "L.1.piece.1").links[0]!.Current!.Color.A, 3);

        // Sliding a piece of the chain away darkens it at once, before the slide's own evaluation.
        game.Swipe("P2", Slidelight.Levels.Direction.Down);
        game.Frames(3);
        game.RunFor(PatternGlyph.LightSeconds);
        Assert.Equal(0f, Glyph(game, "P1.1.piece.1").Lit);
    }

    [Fact]
    public void A_blockers_plate_shows_its_number_and_opens_its_lock_when_it_comes_free()
    {
        // The blocker asks for 42, which the pieces 4 and 2 already spell. It still starts locked,
        // because nothing has been evaluated yet.
        var game = TestGame.Load(Row(["4", "2"], false, 42));
        var plate = game.Object("X1.plate").GetComponent<BlockerPlate>()!;
        Assert.Equal(new[] { "digit-4", "digit-2" }, plate.digits.Select(d => d.Sprite));
        Assert.Equal("lock", plate.lockIcon!.Sprite);
        Assert.Equal(0f, plate.Open);

        Evaluate(game);
        // The small margin carries the run past the end of the change, so Open can be compared
        // with exactly 1.
        game.RunFor(BlockerPlate.ChangeSeconds + 0.05f);
        Assert.Equal("lock-open", plate.lockIcon.Sprite);
        Assert.Equal(1f, plate.Open);
    }
}

using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Solving;

public class StateCodecTests
{
    // Twelve single-unit blocks on a 30 x 30 board: 10 bits each, so the keys spill into a second word.
    private static readonly Model Wide = new(LevelParser.Read("wide.level", 1,
        "tile 1\nboard 30 30\n" + string.Concat(Enumerable.Range(0, 12).Select(i => $"block B{i} {2 * i} {i} 1 1\n"))));

    [Fact]
    public void Keys_longer_than_one_word_read_back_and_a_swipe_rewrites_one_field()
    {
        var codec = new StateCodec(Wide);
        Assert.Equal(2, codec.Words);
        var random = new Random(5);
        var s = Wide.Start();
        var back = Wide.NewState();
        Span<ulong> key = stackalloc ulong[codec.Words];
        Span<ulong> again = stackalloc ulong[codec.Words];
        for (int round = 0; round < 200; round++)
        {
            for (int i = 0; i < Wide.BlockCount; i++)
            {
                s.X[i] = random.Next(30);
                s.Y[i] = random.Next(30);
            }
            s.Evaluated = round % 2 == 0;
            codec.Pack(s, key);
            codec.Unpack(key, back, flags: false);
            Assert.Equal(s.X, back.X);
            Assert.Equal(s.Y, back.Y);
            Assert.Equal(s.Evaluated, back.Evaluated);

            // A block whose field straddles the two words, and one that does not.
            foreach (int i in new[] { 6, 11 })
            {
                int x = random.Next(30), y = random.Next(30);
                codec.Slid(key, i, x, y);
                s.X[i] = x;
                s.Y[i] = y;
                s.Evaluated = true;
                codec.Pack(s, again);
                Assert.True(key.SequenceEqual(again), $"block {i} to {x},{y}");
            }
        }
    }

    /// <summary>
    /// Quarters, pins (alive with their place in the block, or dead) and the flags of corridors pins hold dark read
    /// back from the key along random games; a dead pin's place, which changes nothing to come, is left out.
    /// </summary>
    [Theory]
    [InlineData("shipped/18")]
    [InlineData("fixtures/solver/rotate-all")]
    [InlineData("fixtures/solver/held-closed")]
    public void Turns_pins_and_the_history_of_dark_corridors_read_back(string name)
    {
        var model = new Model(SolverLevels.Read(name));
        var codec = new StateCodec(model);
        var random = new Random(11);
        var key = new ulong[codec.Words];
        var again = new ulong[codec.Words];
        var back = model.NewState();
        for (int game = 0; game < 20; game++)
        {
            var s = model.Start();
            for (int move = 0; move < 12 && !model.IsWon(s); move++)
            {
                model.Apply(s, model.Moves[random.Next(model.Moves.Length)]);
                codec.Pack(s, key);
                codec.Unpack(key, back);
                Assert.Equal(s.X, back.X);
                Assert.Equal(s.Y, back.Y);
                Assert.Equal(s.Turn, back.Turn);
                Assert.Equal(s.PinAlive, back.PinAlive);
                for (int k = 0; k < model.PinCount; k++)
                    if (s.PinAlive[k]) Assert.Equal((s.PinX[k], s.PinY[k]), (back.PinX[k], back.PinY[k]));
                Assert.Equal(s.On, back.On);
                Assert.Equal(s.Closed, back.Closed);
                Assert.Equal(s.Evaluated, back.Evaluated);
                if (model.FlagsCarryHistory) Assert.Equal(s.Checked, back.Checked);
                codec.Pack(back, again);
                Assert.Equal(key, again);
            }
        }
    }
}

using Slidelight.Forge;
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Tests.Forge;

/// <summary>
/// Growing levels forward from a hand-made one: what it proposes keeps every piece but the blocks' starts, stores a
/// shortest solution within the asked par, cannot be won without the move it was asked to need, keeps fixed blocks
/// where they were drawn, and a seed always makes the same level.
/// </summary>
public class VarierTests
{
    // A gate on an outside button in a 3 x 3 board: C must land on the shut gate, D on the open one.
    private const string Doorstop = """
        title "Doorstop"
        board 3 3
        block C 0 2 1 1
          corridor 0.5,0.5 1,0.5
        block T 1 2 1 1
          corridor 0.5,0.5 0.5,0
        block D 2 2 1 1
          corridor 0,0.5 0.5,0.5
        block B 1 1 1 1
          corridor 0,0.5 1,0.5 | 0.5,0.5 0.5,1
        switch-button S 2.5 -0.5 left
        switcher G 1.5 -0.5
        cable G 1.5,-0.5 0,-0.5 0,1
        mover G 0,1 2 1
        """;

    private static Varier.Options Options(params string[] needs) =>
        new() { File = "doorstop.level", ParMin = 3, ParMax = 6, Climb = 12, Restarts = 1, Needs = needs, Jobs = 1 };

    private static (string Text, Grade Grade) FirstMade(Template t, Varier.Options o)
    {
        for (int seed = 1; seed <= 20; seed++)
            if (Varier.Make(t, o, seed) is { } made) return made;
        throw new Xunit.Sdk.XunitException("no seed of 20 made a level");
    }

    [Fact]
    public void A_proposal_keeps_the_pieces_and_stores_a_shortest_solution_in_range()
    {
        var template = new Template("doorstop.level", Doorstop);
        var (text, grade) = FirstMade(template, Options());
        var level = LevelParser.Read("made.level", 1, text);
        var drawn = LevelParser.Read("doorstop.level", 1, Doorstop);

        Assert.Equal(drawn.Blocks.Select(b => (b.Name, b.Width, b.Height)), level.Blocks.Select(b => (b.Name, b.Width, b.Height)));
        Assert.Equal(drawn.Switchers.Count, level.Switchers.Count);
        Assert.Equal(drawn.SwitchButtons.Count, level.SwitchButtons.Count);
        var result = new Solver(new Model(level)).Solve();
        Assert.True(result.Solved);
        Assert.Equal(result.Moves.Count, level.Solution.Count);
        Assert.Equal(grade.Par, level.Solution.Count);
        Assert.InRange(level.Solution.Count, 3, 6);
    }

    [Fact]
    public void A_needed_button_cannot_be_done_without_in_par()
    {
        var template = new Template("doorstop.level", Doorstop);
        var o = Options("S") with { ParMin = 1 };
        var made = Enumerable.Range(1, 8).Select(seed => Varier.Make(template, o, seed)).OfType<(string Text, Grade Grade)>().ToList();
        Assert.NotEmpty(made);
        foreach (var (text, grade) in made)
        {
            var without = new Solver(new Model(LevelParser.Read("without.level", 1, Template.Without(text, "S")))).Solve();
            Assert.True(!without.Solved || without.Moves.Count > grade.Par, text);
        }
    }

    [Fact]
    public void A_fixed_block_stays_where_it_is_drawn_and_a_seed_makes_the_same_level()
    {
        var template = new Template("doorstop.level", Doorstop);
        var o = Options() with { Fixed = ["B"] };
        var made = Enumerable.Range(1, 8).Select(seed => Varier.Make(template, o, seed)).OfType<(string Text, Grade Grade)>().ToList();
        Assert.True(made.Count >= 2, $"{made.Count} of 8 seeds made a level");
        foreach (var (text, _) in made)
        {
            var b = LevelParser.Read("made.level", 1, text).Blocks.Single(x => x.Name == "B");
            Assert.Equal((1, 1), (b.X / 3, b.Y / 3));
        }

        for (int seed = 1; seed <= 3; seed++)
            Assert.Equal(Varier.Make(template, o, seed)?.Text, Varier.Make(template, o, seed)?.Text);
    }
}

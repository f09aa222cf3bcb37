using Slidelight.Forge;

namespace Slidelight.Tests.Forge;

/// <summary>
/// A sketch moves its blocks, pins and holes but never a line marked "# keep", reads every try back through the
/// game's parser, and writes a level without the marks.
/// </summary>
public class SketchTests
{
    private const string Bent = """
        title "Bent"
        board 5 4
        block P 2 1 2 2
          corridor 0,0.5 1.5,0.5 1.5,2
          pin 0.5,0.5 # keep
          stop 0.5,0.5 up # keep
          stop 1.5,1.5 left # keep
          hole 1.5,1.5 # keep
        block A 0 0 1 1
          corridor 0.5,0.5 1,0.5
        block B 2 3 1 1 # keep
          corridor 0.5,0.5 0.5,0
        """;

    [Fact]
    public void Kept_lines_never_move_and_the_others_do()
    {
        var sketch = Sketch.Parse(Bent);
        Assert.Equal(2, sketch.Movable); // the blocks P and A; B and P's pin, stops and hole are kept
        var kept = Bent.Split('\n').Where(l => l.Contains("# keep", StringComparison.Ordinal)).ToList();
        var rng = new Random(7);
        var placesOfP = new HashSet<string>();
        var current = sketch;
        for (int i = 0; i < 200; i++)
        {
            current = current.Mutate(rng);
            var lines = current.Text.Split('\n');
            foreach (var line in kept) Assert.Contains(line, lines);
            placesOfP.Add(lines.Single(l => l.StartsWith("block P", StringComparison.Ordinal)));
        }
        Assert.True(placesOfP.Count > 1);
    }

    [Fact]
    public void A_try_the_checker_refuses_makes_no_level_and_a_written_level_carries_no_marks()
    {
        var overlapping = Sketch.Parse(Bent.Replace("block A 0 0 1 1", "block A 2 1 1 1"));
        Assert.Null(overlapping.Level());

        var text = Sketch.Parse(Bent).Write("Bent", ["P<", "Pv", "Bv"], ["made by hand"]);
        Assert.DoesNotContain("# keep", text);
        Assert.StartsWith("# made by hand\n", text);
        var level = ForgeFixtures.Parse(text);
        Assert.Equal(3, level.Blocks.Count);
        Assert.Equal(["P<", "Pv", "Bv"], level.Solution.Select(s => s.ToString()));
    }
}

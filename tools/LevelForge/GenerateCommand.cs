using System.Globalization;
using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// <c>generate [recipe] --out DIR</c>: proposes levels from seeds S, S + 1 ... side by side, keeps those that fit
/// and that no earlier one of the run (or a level already in DIR) repeats in a mirror, and writes each as
/// DIR/sSEED.level.
/// </summary>
public static class GenerateCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        var recipe = Recipe.Parse(args);
        if (recipe.Out is null) throw new ArgumentException("generate needs --out DIR");
        var folder = new OutFolder(recipe.Out);
        var made = Generate(recipe);
        var inv = CultureInfo.InvariantCulture;
        foreach (var c in made)
        {
            if (c is null) continue;
            if (folder.Keep($"s{c.Seed}.level", c.Text, LevelParser.Parse("forge.level", 1, c.Text)) is not { } path) continue;
            output.WriteLine($"{path}: par {c.Par}, difficulty {c.Score.ToString("0.0", inv)}, " +
                             $"{c.ShortestSolutions.ToString("0", inv)} shortest; {GradeCommand.Summary(c.Shapes)}");
        }
        output.WriteLine(folder.Tally(recipe.Count));
        return 0;
    }

    /// <summary>One candidate (or null) for each seed of the recipe, in seed order.</summary>
    public static Candidate?[] Generate(Recipe recipe)
    {
        var made = new Candidate?[recipe.Count];
        Parallel.For(0, recipe.Count, new ParallelOptions { MaxDegreeOfParallelism = recipe.Jobs }, k => made[k] = Proposer.Make(recipe, recipe.Seed + k));
        return made;
    }
}

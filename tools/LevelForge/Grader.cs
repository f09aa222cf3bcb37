/*
 * Turns one level into its grade by running the solver on a model of it. A level the model cannot
 * express, or one the solver does not solve, returns early with null figures; otherwise the
 * solver's move count becomes par, and the difficulty, the walk of the states and the mechanism
 * check all build on it. Choices follows the level's stored solution, while the circuits are
 * counted on the board that the solver's own moves leave.
 */
using Slidelight.Levels;
using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>Measures a level with the solver: its <see cref="Grade"/>.</summary>
public static class Grader
{
    /// <summary>
    /// The level's grade; the copies without each mechanism may take <paramref name="withoutStates"/> states
    /// before their answer is "undecided".
    /// </summary>
    public static Grade Measure(LevelData level, int withoutStates = MechanismCheck.MaxStates)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var grade = MeasureOnly(level, withoutStates);
        return grade with { Elapsed = clock.Elapsed };
    }

    private static Grade MeasureOnly(LevelData level, int withoutStates)
    {
        var shapes = Shapes.Of(level);
        if (Model.Unmodelled(level) is { } reason)
            return new Grade(level.Number, level.File, level.Title, level.Solution.Count, null, null, null, null, null, [], [], shapes, 0, reason);

        var model = new Model(level);
        var solver = new Solver(model);
        var result = solver.Solve();
        // Par and the unmodelled reason are both null here, which is how the printed table tells
        // "none" from the stored length with a question mark.
        if (!result.Solved)
            return new Grade(level.Number, level.File, level.Title, level.Solution.Count, null, null, null, null, null, [], [], shapes, 0,
                null);
        int par = result.Moves.Count;
        var difficulty = Difficulty.Measure(solver, par);
        var space = SolutionSpace.Explore(model, par, 8_000_000);
        var still = new List<string>();
        var idle = new List<string>();
        // Without a state walk both lists stay empty and States is null, so empty lists alone do
        // not show that every block moves.
        if (space is not null)
            for (int i = 0; i < model.BlockCount; i++)
            {
                if (space.BlockMoves[i]) continue;
                var b = level.Blocks[i];
                still.Add(b.Name);
                // The cheap tests come first because ParWithout solves the whole level again.
                if ((b.NoLines || b.Corridors.Count == 0) && ParWithout(level, i) == par) idle.Add(b.Name);
            }
        return new Grade(level.Number, level.File, level.Title, level.Solution.Count, par, difficulty?.Score,
            difficulty?.ShortestSolutions ?? space?.ShortestSolutions, Choices(model, level), difficulty?.Detours, still, idle,
            shapes, Circuits(model, result.Moves), null)
        { States = space?.States, Without = MechanismCheck.Measure(level, par, withoutStates) };
    }

    /// <summary>The shortest solution with block <paramref name="index"/> taken off the board; null when there is none.</summary>
    public static int? ParWithout(LevelData level, int index)
    {
        var without = level with { Blocks = level.Blocks.Where((_, i) => i != index).ToArray() };
        var result = new Solver(new Model(without)).Solve();
        return result.Solved ? result.Moves.Count : null;
    }

    /// <summary>The mean number of moves that change the board, over the positions the stored solution passes.</summary>
    public static double? Choices(Model model, LevelData level)
    {
        if (level.Solution.Count == 0) return null;
        var s = model.Start();
        var scratch = model.NewState();
        double total = 0;
        foreach (var step in level.Solution)
        {
            foreach (var m in model.Moves)
            {
                // Apply changes the state it is given, so each trial starts from a fresh copy and
                // s advances only by the stored step.
                scratch.CopyFrom(s);
                if (model.Apply(scratch, m)) total++;
            }
            model.Apply(s, model.MoveOf(step));
        }
        // The position after the last step is not counted: three steps offering 4, 6 and 5 moves
        // give 15 / 3 = 5.
        return total / level.Solution.Count;
    }

    /// <summary>How many separate networks of corridors the board holds once <paramref name="moves"/> have won it.</summary>
    public static int Circuits(Model model, IEnumerable<Move> moves)
    {
        var s = model.Start();
        foreach (var m in moves) model.Apply(s, m);
        var root = Enumerable.Range(0, model.CorridorCount).ToArray();
        // Union-find: each corridor leads to its network's root, and the path is shortened on the
        // way.
        int Find(int c) => root[c] == c ? c : root[c] = Find(root[c]);
        var counted = new bool[model.CorridorCount];
        for (int c = 0; c < model.CorridorCount; c++)
        {
            var (first, count) = model.ConnectorsOf(c);
            if (count == 0) continue;
            counted[c] = true;
            for (int k = first; k < first + count; k++)
                if (model.Facing(s, k) is int f and >= 0) root[Find(f)] = Find(c);
        }
        // Corridors without connectors are left out: with 0 facing 1, 2 facing nothing and 3
        // lacking connectors, the count is 2.
        return Enumerable.Range(0, model.CorridorCount).Where(c => counted[c]).Select(Find).Distinct().Count();
    }
}

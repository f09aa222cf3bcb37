using Slidelight.Levels;

namespace Slidelight.Forge;

/// <summary>
/// <c>dead-ends FILE...</c>: for each level, the careless moves beside its stored solution that leave no win
/// (<see cref="DeadEnds"/>), so a designer sees where undo and the hint must fetch the player back: "Pit stop:
/// 3 of 27 moves along the solution lose, the first P&gt; after Av".
/// </summary>
public static class DeadEndsCommand
{
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0) throw new ArgumentException("dead-ends needs level files");
        foreach (var file in args)
        {
            var level = LevelParser.Read(file, 1, LevelLibrary.ReadFile(file));
            var ends = DeadEnds.Measure(level);
            output.WriteLine($"{file} \"{level.Title}\": {ends.Text ?? $"none of {ends.Tried} moves along the solution loses"}");
        }
        return 0;
    }
}

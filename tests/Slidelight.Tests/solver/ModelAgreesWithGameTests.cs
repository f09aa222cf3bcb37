using System.Reflection;
using Slidelight.Input;
using Slidelight.Solving;
using Xunit.Sdk;

namespace Slidelight.Tests.Solving;

/// <summary>
/// The differential test that holds the solver's model to the game: on every shipped level and every fixture,
/// seeded random games are played through the real headless game (a pointer swipe from the block's centre, or a
/// tap of a block or a button, then waiting for input) and through the model side by side, and after every move
/// the two boards must agree in everything the trace's state event reports (blocks and their turns, corridors,
/// pins), and in the win. A disagreement names the level, the moves so far and the first field that differs.
/// </summary>
/// <remarks>
/// The levels are dealt round eight test classes (the nested parts) so that their cases run side by side: the cases
/// of one class run one after another, and a hundred and fifty levels of a few seconds each would otherwise hold
/// the whole suite up.
/// </remarks>
public abstract class ModelAgreesWithGameTests
{
    // Enough games to meet every kind of contact on these small boards, few enough to stay within seconds.
    private const int Games = 6;
    private const int WanderAtMost = 30;
    private const int Parts = 8;

    /// <summary>Which of the parts this class is: it takes every level whose place in the list leaves this remainder.</summary>
    protected abstract int Part { get; }

    /// <summary>The levels of the part the theory runs in (the class the test method was found on).</summary>
    [AttributeUsage(AttributeTargets.Method)]
    private sealed class LevelsOfThePartAttribute : DataAttribute
    {
        public override IEnumerable<object[]> GetData(MethodInfo testMethod)
        {
            int part = ((ModelAgreesWithGameTests)Activator.CreateInstance(testMethod.ReflectedType!)!).Part;
            return SolverLevels.All().Where((_, i) => i % Parts == part).Select(name => new object[] { name });
        }
    }

    public sealed class Part1 : ModelAgreesWithGameTests
    {
        protected override int Part => 0;
    }

    public sealed class Part2 : ModelAgreesWithGameTests
    {
        protected override int Part => 1;
    }

    public sealed class Part3 : ModelAgreesWithGameTests
    {
        protected override int Part => 2;
    }

    public sealed class Part4 : ModelAgreesWithGameTests
    {
        protected override int Part => 3;
    }

    public sealed class Part5 : ModelAgreesWithGameTests
    {
        protected override int Part => 4;
    }

    public sealed class Part6 : ModelAgreesWithGameTests
    {
        protected override int Part => 5;
    }

    public sealed class Part7 : ModelAgreesWithGameTests
    {
        protected override int Part => 6;
    }

    public sealed class Part8 : ModelAgreesWithGameTests
    {
        protected override int Part => 7;
    }

    [Theory]
    [LevelsOfThePart]
    public void Random_games_agree_with_the_game_after_every_move(string name)
    {
        var level = SolverLevels.Read(name);
        var text = SolverLevels.Text(name);
        var model = new Model(level);
        // From a scrambled board a hard level can take long to solve; a game whose search gives up just ends.
        var solver = new Solver(model) { MaxStates = 200_000 };
        // A seed of the level's own, so every run replays the same games.
        var random = new Random(name.Aggregate(17, (h, c) => h * 31 + c));

        for (int g = 0; g < Games; g++)
        {
            var game = TestGame.Load(text);
            int wins = 0;
            game.World.Automation.Reported += (e, _) => wins += e == "win" ? 1 : 0;
            var state = model.Start();
            var played = new List<Move>();
            Agree(name, model, game, state, played, gameWon: false);

            int wander = random.Next(WanderAtMost + 1);
            for (int i = 0; i < wander && !model.IsWon(state); i++)
                Play(name, model, game, state, played, Pick(model, state, random), () => wins > 0);
            if (model.IsWon(state)) continue;
            var rest = solver.Solve(state);
            foreach (var move in rest.Moves)
                Play(name, model, game, state, played, move, () => wins > 0);
            if (rest.Solved) Assert.True(wins == 1, $"{name}: {model.Describe(played)} should have won once, won {wins} times");
        }
    }

    private static void Play(string name, Model model, TestGame game, BoardState state, List<Move> played, Move move, Func<bool> gameWon)
    {
        played.Add(move);
        switch (move.Kind)
        {
            // The swipe must pass the threshold in the window's terms: on a board of many units each unit is few
            // pixels, so the drag grows with the board.
            case MoveKind.Swipe: game.Swipe(model.Names[move.Target], move.Direction, Math.Max(2f, Math.Max(model.BoardWidth, model.BoardHeight) / 6f)); break;
            case MoveKind.Tap: game.Tap(model.Names[move.Target]); break;
            default: game.Tap(model.ButtonNames[move.Target]); break;
        }
        // A win on a press of the rotate-all button keeps input paused for good: wait for input or the win.
        for (int f = 0; f < 30 * 60 && !gameWon() && !game.World.Automation.InputAccepted(); f++) game.Frames();
        if (!gameWon()) game.Idle();
        model.Apply(state, move);
        Agree(name, model, game, state, played, gameWon());
    }

    /// <summary>
    /// Mostly moves that do something (so games travel), now and then any move (so shakes, and taps that do nothing,
    /// are held to the game too).
    /// </summary>
    private static Move Pick(Model model, BoardState state, Random random)
    {
        var moves = model.Moves;
        if (random.Next(4) == 0) return moves[random.Next(moves.Length)];
        var scratch = state.Clone();
        var doing = moves.Where(m =>
        {
            scratch.CopyFrom(state);
            return model.Apply(scratch, m);
        }).ToArray();
        return doing.Length > 0 ? doing[random.Next(doing.Length)] : moves[random.Next(moves.Length)];
    }

    private static void Agree(string name, Model model, TestGame game, BoardState state, List<Move> played, bool gameWon)
    {
        var difference = SnapshotDiff.FirstDifference(BoardSnapshot.Capture(game.World), ModelSnapshot.Capture(model, state));
        if (difference is null && gameWon == model.IsWon(state)) return;
        difference ??= $"game won: {gameWon} / model won: {model.IsWon(state)}";
        Assert.Fail($"{name}: after {(played.Count == 0 ? "no moves" : model.Describe(played))}: {difference}");
    }
}

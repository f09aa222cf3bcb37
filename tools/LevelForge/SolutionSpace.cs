using Slidelight.Solving;

namespace Slidelight.Forge;

/// <summary>
/// Every shortest solution of a level at once: all states within par moves of the start, breadth first, and the
/// moves between them that lie on some shortest way to a win. It plays moves through the solver's model only
/// (<see cref="Model.Apply(BoardState, Move)"/>), so it holds for every mechanism the model learns, dead ends included.
/// <para>A block that no shortest solution moves (slides, taps, or turns with the rotate-all button) is "still": a
/// fixed part of the circuit, an obstacle, or a block that does nothing (<see cref="Grader"/> tells which).</para>
/// </summary>
public sealed class SolutionSpace
{
    private SolutionSpace(int par, long states, double shortest, bool[] moves, double[] onPath)
    {
        Par = par;
        States = states;
        ShortestSolutions = shortest;
        BlockMoves = moves;
        GoodMovesPerStep = onPath;
    }

    public int Par { get; }

    /// <summary>States within par moves of the start.</summary>
    public long States { get; }

    /// <summary>How many different move sequences of par moves win.</summary>
    public double ShortestSolutions { get; }

    /// <summary>Per block: whether some shortest solution moves it.</summary>
    public IReadOnlyList<bool> BlockMoves { get; }

    /// <summary>
    /// For each depth 0 .. par - 1, over the states of that depth that lie on a shortest solution, the mean number of
    /// moves that keep to one: 1 all along is a single forced line.
    /// </summary>
    public IReadOnlyList<double> GoodMovesPerStep { get; }

    /// <summary>
    /// Null when there are more than <paramref name="maxStates"/> states within par moves. Keeps the states only
    /// (about 40 bytes each), not the moves between them: the way back plays each state's moves again.
    /// </summary>
    public static SolutionSpace? Explore(Model model, int par, int maxStates = 4_000_000)
    {
        var codec = new StateCodec(model);
        var table = new StateTable(codec.Words);
        var key = new ulong[codec.Words];
        var state = model.Start();
        var child = model.NewState();
        codec.Pack(state, key);
        table.Add(key, -1, -1, 0, out _);
        var won = new List<bool> { false };
        var ways = new List<double> { 1 };
        for (int head = 0; head < table.Count; head++)
        {
            int depth = table.Depth(head);
            if (depth >= par || won[head]) continue;
            codec.Unpack(table.Key(head), state);
            for (int m = 0; m < model.Moves.Length; m++)
            {
                child.CopyFrom(state);
                if (!model.Apply(child, model.Moves[m])) continue;
                codec.Pack(child, key);
                int id = table.Add(key, head, m, depth + 1, out bool added);
                if (added)
                {
                    won.Add(model.IsWon(child));
                    ways.Add(0);
                    if (table.Count > maxStates) return null;
                }
                // Shortest ways in: every one of them is the start of a shortest solution if the state wins.
                if (table.Depth(id) == depth + 1) ways[id] += ways[head];
            }
        }

        // Deepest first: a state is good when one of its moves leads one move deeper to a good state, or it is a
        // win at par. Ids run in order of depth, so walking them backwards meets every child before its parent.
        var good = new bool[table.Count];
        var moves = new bool[model.BlockCount];
        var goodEdges = new double[par];
        var goodStates = new double[par];
        double shortest = 0;
        for (int id = table.Count - 1; id >= 0; id--)
        {
            int depth = table.Depth(id);
            if (depth == par)
            {
                good[id] = won[id];
                if (won[id]) shortest += ways[id];
                continue;
            }
            if (won[id]) continue;
            codec.Unpack(table.Key(id), state);
            int edges = 0;
            for (int m = 0; m < model.Moves.Length; m++)
            {
                child.CopyFrom(state);
                if (!model.Apply(child, model.Moves[m])) continue;
                codec.Pack(child, key);
                int c = table.Find(key);
                if (c < 0 || table.Depth(c) != depth + 1 || !good[c]) continue;
                edges++;
                // A press of the rotate-all button turns every block it marks; a switch button's press moves none.
                var move = model.Moves[m];
                if (move.Kind != MoveKind.Press) moves[move.Target] = true;
                else if (model.PressTurns(move.Target))
                    for (int b = 0; b < model.BlockCount; b++) moves[b] |= model.RotateAll[b];
            }
            if (edges == 0) continue;
            good[id] = true;
            goodEdges[depth] += edges;
            goodStates[depth]++;
        }
        var perStep = new double[par];
        for (int d = 0; d < par; d++) perStep[d] = goodStates[d] > 0 ? goodEdges[d] / goodStates[d] : 0;
        return new SolutionSpace(par, table.Count, shortest, moves, perStep);
    }
}

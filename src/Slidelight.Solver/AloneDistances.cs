using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// The fewest moves one block with pins needs, alone on the board, to stand at a given place with every pin that
/// holds a dark corridor dropped: a table of one block's moves for the bound of the A* search. Alone, a slide may
/// stop after any whole number of lattice steps its pins and the border allow (another block could only stop it
/// at one of those), and a shake may drop a pin whose hole lies under it; so every real move of the block is a move
/// here, and the table never says more than the real game needs.
/// <para>A block that does not turn keeps its live pins where they stand in the world, so its state alone is its
/// cell and which pins are alive: the table is indexed by both. Blocks that turn have no table (their pins go
/// round with the turns); the bound counts them as it counts blocks without pins.</para>
/// </summary>
internal sealed class AloneDistances
{
    /// <summary>More states than this for one block (many pins on a large board) and it gets no table.</summary>
    public const int MostStates = 1 << 14;

    public const int Unreachable = int.MaxValue / 4;

    private readonly Model _model;
    private readonly int _block, _pins, _firstPin;
    private readonly int _rows, _cells;
    private readonly int _required;
    private readonly int[] _toCell;   // per state and target cell: moves, or Unreachable
    private readonly int[] _toAny;    // per state: moves to stand anywhere with the required pins dropped

    private AloneDistances(Model model, int block, int firstPin, int pins, int required)
    {
        _model = model;
        _block = block;
        _firstPin = firstPin;
        _pins = pins;
        _required = required;
        _rows = (model.BoardHeight - model.Height[block]) / model.LatticeY + 1;
        _cells = ((model.BoardWidth - model.Width[block]) / model.LatticeX + 1) * _rows;
        int states = _cells << pins;
        _toCell = new int[states * _cells];
        _toAny = new int[states];
        Array.Fill(_toCell, Unreachable);
        Array.Fill(_toAny, Unreachable);
    }

    /// <summary>The table for block <paramref name="b"/>, or null for one without pins, one that turns, or one too large.</summary>
    public static AloneDistances? For(Model model, int b, bool[] requiredPins)
    {
        if (model.Turns[b]) return null;
        int first = -1, pins = 0, required = 0;
        for (int k = 0; k < model.PinCount; k++)
        {
            if (model.PinBlock(k) != b) continue;
            if (first < 0) first = k;
            if (requiredPins[k]) required |= 1 << pins;
            pins++;
        }
        if (pins == 0 || pins > 8) return null;
        var table = new AloneDistances(model, b, first, pins, required);
        if ((long)table._cells << pins > MostStates) return null;
        table.Fill();
        return table;
    }

    public int Block => _block;

    /// <summary>The state of the block in <paramref name="s"/>: its cell and its live pins.</summary>
    public int StateOf(BoardState s)
    {
        int mask = 0;
        for (int p = 0; p < _pins; p++)
            if (s.PinAlive[_firstPin + p]) mask |= 1 << p;
        return (Cell(s.X[_block], s.Y[_block]) << _pins) | mask;
    }

    /// <summary>Moves from <paramref name="state"/> to stand with its corner at (x, y), the required pins dropped.</summary>
    public int To(int state, int x, int y) => _toCell[state * _cells + Cell(x, y)];

    /// <summary>Moves from <paramref name="state"/> to drop the required pins, wherever the block then stands.</summary>
    public int ToAny(int state) => _toAny[state];

    private int Cell(int x, int y) => x / _model.LatticeX * _rows + y / _model.LatticeY;

    // A breadth-first pass from every state the block can be in, each over the block's moves alone.
    private void Fill()
    {
        int states = _cells << _pins;
        var next = new List<int>[states];
        var board = _model.Start();
        var scratch = _model.NewState();
        var reached = new bool[states];
        var queue = new Queue<int>();
        int start = StateOf(board);
        reached[start] = true;
        queue.Enqueue(start);
        var known = new List<int>();
        while (queue.Count > 0)
        {
            int u = queue.Dequeue();
            known.Add(u);
            next[u] = new List<int>();
            Load(board, u);
            foreach (var d in new[] { Direction.Up, Direction.Down, Direction.Left, Direction.Right })
                foreach (int v in Moves(board, scratch, d))
                {
                    if (!next[u].Contains(v)) next[u].Add(v);
                    if (reached[v]) continue;
                    reached[v] = true;
                    queue.Enqueue(v);
                }
        }

        var distance = new int[states];
        foreach (int from in known)
        {
            Array.Fill(distance, -1);
            distance[from] = 0;
            queue.Enqueue(from);
            while (queue.Count > 0)
            {
                int u = queue.Dequeue();
                if ((u & _required) == 0)
                {
                    int cell = u >> _pins;
                    ref int best = ref _toCell[from * _cells + cell];
                    if (distance[u] < best) best = distance[u];
                    if (distance[u] < _toAny[from]) _toAny[from] = distance[u];
                }
                foreach (int v in next[u])
                {
                    if (distance[v] >= 0) continue;
                    distance[v] = distance[u] + 1;
                    queue.Enqueue(v);
                }
            }
        }
    }

    // The block of state u, alone: its corner and its pins, live ones where they stand in the world.
    private void Load(BoardState s, int u)
    {
        var start = _model.Start();
        int cell = u >> _pins;
        s.X[_block] = cell / _rows * _model.LatticeX;
        s.Y[_block] = cell % _rows * _model.LatticeY;
        for (int p = 0; p < _pins; p++)
        {
            int k = _firstPin + p;
            s.PinAlive[k] = (u & (1 << p)) != 0;
            // A pin that does not turn keeps its place in the world: in the block it stands the block's way back.
            s.PinX[k] = start.PinX[k] - (s.X[_block] - start.X[_block]) * PinGeometry.Scale;
            s.PinY[k] = start.PinY[k] - (s.Y[_block] - start.Y[_block]) * PinGeometry.Scale;
        }
    }

    // The states one swipe towards d leads to: a stop after each lattice step the pins and the border allow, and a
    // shake that drops a pin.
    private List<int> Moves(BoardState s, BoardState scratch, Direction d)
    {
        var (nx, ny) = ConnectorReach.Normal(d);
        int x = s.X[_block], y = s.Y[_block];
        int room = d switch
        {
            Direction.Right => _model.BoardWidth - (x + _model.Width[_block]),
            Direction.Left => x,
            Direction.Up => _model.BoardHeight - (y + _model.Height[_block]),
            _ => y,
        };
        int step = nx != 0 ? _model.LatticeX : _model.LatticeY;
        var result = new List<int>();
        for (int t = 0; t <= room; t += step)
        {
            scratch.CopyFrom(s);
            bool changed = _model.SlideAlone(scratch, _block, d, t, out int allowed);
            if (t > allowed) break;
            if (changed) result.Add(StateOf(scratch));
        }
        return result;
    }
}

/*
 * Builds a board in stages that share grids indexed by cell. Growing marks each cell's circuit and
 * records the joints, welding groups cells into shapes, and shapes and joints together give the
 * pieces and their ends, before plain blocks take free tiles. A stage that cannot meet the layout
 * returns null at once instead of backtracking, so callers must handle null. The random draws are
 * made in a fixed sequence, so adding or moving one changes the board that a given seed yields.
 */
using Slidelight.Levels;

namespace Slidelight.Generating;

/// <summary>
/// Lays out a won board at random: each circuit grows cell by cell from a random cell into a free neighbour (a
/// tree, with a ring closed now and then), some joints between two cells are welded into one long piece, and every
/// piece gets a corridor with one end for each joint it has with another piece. Every end meets its partner, so
/// the board is won as it stands; plain blocks go on free tiles. The start is found from here by
/// <see cref="Scrambler"/>.
/// </summary>
public static class CircuitSketch
{
    private static readonly Direction[] Sides = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    public static Blueprint? Sketch(Layout layout, Random rng)
    {
        int w = layout.Width, h = layout.Height;
        var circuit = new int[w, h];
        // Circuits are numbered from 0, so -1 marks a free cell.
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) circuit[x, y] = -1;
        var joints = new List<((int X, int Y) A, (int X, int Y) B)>();
        // Counts the joints at each cell and must change whenever a joint is added, since the
        // limit of layout.Ends is checked against it.
        var degree = new int[w, h];

        for (int c = 0; c < layout.Cells.Count; c++)
        {
            var free = Cells(w, h).Where(p => circuit[p.X, p.Y] < 0).ToList();
            if (free.Count == 0) return null;
            var first = free[rng.Next(free.Count)];
            var cells = new List<(int X, int Y)> { first };
            circuit[first.X, first.Y] = c;
            while (cells.Count < layout.Cells[c])
            {
                // Holds pairs, not cells: a free cell beside two growing cells is listed twice and
                // is twice as likely to be drawn.
                var grow = new List<((int X, int Y) From, (int X, int Y) To)>();
                foreach (var p in cells)
                {
                    if (degree[p.X, p.Y] >= layout.Ends) continue;
                    foreach (var d in Sides)
                    {
                        var q = Step(p, d);
                        if (Inside(q, w, h) && circuit[q.X, q.Y] < 0) grow.Add((p, q));
                    }
                }
                if (grow.Count == 0) return null;
                var (from, to) = grow[rng.Next(grow.Count)];
                circuit[to.X, to.Y] = c;
                cells.Add(to);
                joints.Add((from, to));
                degree[from.X, from.Y]++;
                degree[to.X, to.Y]++;
            }
            // Looking only up and right meets each neighbouring pair once, from its lower or left
            // cell, so no pair gets a second chance at a ring.
            if (layout.Loops > 0)
                foreach (var p in cells)
                    foreach (var d in new[] { Direction.Up, Direction.Right })
                    {
                        var q = Step(p, d);
                        if (!Inside(q, w, h) || circuit[q.X, q.Y] != c || Joined(joints, p, q)) continue;
                        if (degree[p.X, p.Y] >= layout.Ends || degree[q.X, q.Y] >= layout.Ends) continue;
                        if (rng.NextDouble() >= layout.Loops) continue;
                        joints.Add((p, q));
                        degree[p.X, p.Y]++;
                        degree[q.X, q.Y]++;
                    }
        }

        // Weld some joints into long pieces: each cell belongs to one piece.
        var piece = new int[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++) piece[x, y] = -1;
        var shapes = new List<List<(int X, int Y)>>();
        var order = joints.OrderBy(_ => rng.Next()).ToList();
        foreach (var (a, b) in order)
        {
            if (shapes.Count >= layout.Long) break;
            // A cell already welded is passed over, so a long piece is two tiles, never three.
            if (piece[a.X, a.Y] >= 0 || piece[b.X, b.Y] >= 0) continue;
            piece[a.X, a.Y] = piece[b.X, b.Y] = shapes.Count;
            shapes.Add([a, b]);
        }
        if (shapes.Count < layout.Long) return null;
        // Occupied cells left over become single-tile pieces; the ids continue from the welds
        // because an id is also the index into shapes.
        foreach (var p in Cells(w, h))
            if (circuit[p.X, p.Y] >= 0 && piece[p.X, p.Y] < 0)
            {
                piece[p.X, p.Y] = shapes.Count;
                shapes.Add([p]);
            }

        var pieces = new List<Piece>();
        foreach (var cells in shapes)
        {
            int x0 = cells.Min(p => p.X), y0 = cells.Min(p => p.Y);
            int pw = cells.Max(p => p.X) - x0 + 1, ph = cells.Max(p => p.Y) - y0 + 1;
            int id = piece[cells[0].X, cells[0].Y];
            var ports = new List<Port>();
            foreach (var (a, b) in joints)
            {
                // A joint is stored in one direction, so both are tried; one welded inside this
                // piece gives no end.
                foreach (var (p, q) in new[] { (a, b), (b, a) })
                {
                    if (piece[p.X, p.Y] != id || piece[q.X, q.Y] == id) continue;
                    var side = SideOf(p, q);
                    // The tile counts from the piece's lower left corner along the side. For a
                    // piece on (2,3) and (3,3), a joint from (3,3) to (3,4) gives side Up, tile 3
                    // - 2 = 1.
                    ports.Add(new Port(side, side is Direction.Left or Direction.Right ? p.Y - y0 : p.X - x0));
                }
            }
            // A one-cell circuit, or a two-cell circuit welded whole, has no ends; a welded piece
            // can have up to six neighbours, hence the upper limit.
            if (ports.Count == 0 || ports.Count > 4) return null;
            // A long piece's line runs its whole length: with two ends or more, each of its tiles has one.
            if (ports.Count > 1 && cells.Any(c => !ports.Any(p => p.Cell(pw, ph) == (c.X - x0, c.Y - y0)))) return null;
            ports.Sort((m, n) => (m.Side, m.Tile).CompareTo((n.Side, n.Tile)));
            pieces.Add(new Piece(LevelText.NameOf(pieces.Count), x0, y0, pw, ph, [new Route(ports)]));
        }

        var board = new Blueprint(w, h, pieces);
        for (int k = 0; k < layout.Plain; k++)
        {
            // The first PlainLong blocks are two tiles long, lying or standing by the draw; the
            // rest are single tiles.
            bool along = k < layout.PlainLong;
            bool wide = rng.Next(2) == 0;
            var plain = new Piece(LevelText.NameOf(board.Pieces.Count), 0, 0, along && wide ? 2 : 1, along && !wide ? 2 : 1, []);
            // The block joins the board at (0, 0), perhaps over another piece, so that it has an
            // index to ask free spots for; With then moves it.
            board = board with { Pieces = board.Pieces.Append(plain).ToArray() };
            var spots = Scrambler.FreeSpots(board, board.Pieces.Count - 1).ToList();
            if (spots.Count == 0) return null;
            var (sx, sy) = spots[rng.Next(spots.Count)];
            board = board.With(board.Pieces.Count - 1, sx, sy);
        }
        return board;
    }

    private static IEnumerable<(int X, int Y)> Cells(int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) yield return (x, y);
    }

    private static bool Inside((int X, int Y) p, int w, int h) => p.X >= 0 && p.Y >= 0 && p.X < w && p.Y < h;

    private static bool Joined(List<((int X, int Y) A, (int X, int Y) B)> joints, (int X, int Y) p, (int X, int Y) q) =>
        joints.Any(j => (j.A == p && j.B == q) || (j.A == q && j.B == p));

    /// <summary>
    /// Y grows upwards here, unlike in canvas units.
    /// </summary>
    public static (int X, int Y) Step((int X, int Y) p, Direction d) => d switch
    {
        Direction.Up => (p.X, p.Y + 1),
        Direction.Down => (p.X, p.Y - 1),
        Direction.Left => (p.X - 1, p.Y),
        _ => (p.X + 1, p.Y),
    };

    /// <summary>
    /// Expects neighbouring cells; X is compared first, so a diagonal pair would count as left or
    /// right.
    /// </summary>
    private static Direction SideOf((int X, int Y) p, (int X, int Y) q) =>
        q.X > p.X ? Direction.Right : q.X < p.X ? Direction.Left : q.Y > p.Y ? Direction.Up : Direction.Down;
}

using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// What a probe meets, listed once when the model is made: for a probe of one block at one of its quarters, every
/// box of the level it passes through, with the displacement (in units) and the quarter of the box's block at which
/// it does, and the distance to it in hundredths. Joints and pattern links both come from such lists; the checker has
/// refused every level where a probe could only graze a box, so a probe meets exactly what these lists say.
/// <para>Lists are kept flat: entry v (a probe and a quarter) owns the hits from <see cref="First"/>[v] for
/// <see cref="Count"/>[v] entries, nearest first.</para>
/// </summary>
internal sealed class Contacts
{
    public const int Quarters = 4;

    /// <summary>One box a probe passes through: its block, that block's quarter and displacement, what it belongs to.</summary>
    public readonly record struct Hit(int Block, int Turn, int Dx, int Dy, int Owner, int Distance);

    public Contacts(IReadOnlyList<List<Hit>> lists)
    {
        First = new int[lists.Count];
        Count = new int[lists.Count];
        var all = new List<Hit>();
        for (int v = 0; v < lists.Count; v++)
        {
            First[v] = all.Count;
            Count[v] = lists[v].Count;
            // Nearest first; the checker's geometry leaves no two hits at one distance that can stand together.
            all.AddRange(lists[v].OrderBy(h => h.Distance));
        }
        Block = all.Select(h => h.Block).ToArray();
        Turn = all.Select(h => h.Turn).ToArray();
        Dx = all.Select(h => h.Dx).ToArray();
        Dy = all.Select(h => h.Dy).ToArray();
        Owner = all.Select(h => h.Owner).ToArray();
        _where = all.Select(h => new Where(h.Block, h.Dx, h.Dy, h.Turn)).ToArray();
    }

    // Where each hit needs its block, side by side for the search's inner loop.
    private readonly record struct Where(int Block, int Dx, int Dy, int Turn);

    private readonly Where[] _where;

    public int[] First { get; }
    public int[] Count { get; }
    public int[] Block { get; }
    public int[] Turn { get; }
    public int[] Dx { get; }
    public int[] Dy { get; }

    /// <summary>What each hit box belongs to: a corridor, a piece, or nothing the caller needs (a cut).</summary>
    public int[] Owner { get; }

    /// <summary>
    /// The first hit of list <paramref name="v"/> whose block stands where the hit needs it, seen from block
    /// <paramref name="p"/>, or -1 when the probe meets nothing.
    /// </summary>
    public int Find(BoardState s, int p, int v)
    {
        var x = s.X;
        var y = s.Y;
        var turn = s.Turn;
        int px = x[p], py = y[p];
        int first = First[v];
        var hits = _where.AsSpan(first, Count[v]);
        for (int h = 0; h < hits.Length; h++)
        {
            ref readonly var w = ref hits[h];
            int q = w.Block;
            if (x[q] - px == w.Dx && y[q] - py == w.Dy && turn[q] == w.Turn) return first + h;
        }
        return -1;
    }

    /// <summary>What the probe of list <paramref name="v"/> (of block <paramref name="p"/>) meets first, or -1.</summary>
    public int Met(BoardState s, int p, int v)
    {
        int h = Find(s, p, v);
        return h < 0 ? -1 : Owner[h];
    }

    /// <summary>
    /// Every hit of <paramref name="probe"/> (of block <paramref name="p"/>, already turned to its quarter) on
    /// <paramref name="box"/> (of block <paramref name="q"/> at quarter <paramref name="rq"/>) over the displacements
    /// the level's lattice allows; a box of the probe's own block is met only where it stands.
    /// </summary>
    public static IEnumerable<Hit> Between(LevelData level, int p, int q, int rq, ConnectorReach.Probe probe, ConnectorReach.Box box, int owner)
    {
        var places = p == q ? [(0, 0)] : ConnectorReach.Near(level, level.Blocks[p], level.Blocks[q], probe, box);
        foreach (var (dx, dy) in places)
            if (ConnectorReach.Meet(probe, box, dx, dy, out int t) == ConnectorReach.Contact.Hit)
                yield return new Hit(q, rq, dx, dy, owner, t);
    }

    /// <summary>The quarters block q can stand at when a probe of block p at quarter rp meets it: its own quarter for its own block.</summary>
    public static IEnumerable<int> TurnsMet(LevelData level, int p, int rp, int q) =>
        p == q ? [rp] : Enumerable.Range(0, ConnectorReach.Turns(level.Blocks[q]));
}

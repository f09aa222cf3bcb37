using Slidelight.Levels;

namespace Slidelight.Solving;

/// <summary>
/// Blocks that can trade places without changing anything to come: of one size, carrying nothing that makes one of
/// them count apart (pins, a switch, pattern pieces, a blocker's lock, a turn). Plain blocks are twins on every
/// level; blocks with the same corridors, connectors and cuts are twins too where the corridors' flags carry no
/// history, since then nothing remembers which of them stood where. A search that keeps one key for every way of
/// sharing out a set of places among twins meets a share of the states (k twins: up to k! fewer), and a shortest way
/// among the keys is a shortest way on the board once each move is given back to the twin that stands where the key
/// says.
/// </summary>
public sealed class Twins
{
    private readonly int[] _group;

    private Twins(int[][] groups, int blocks)
    {
        Groups = groups;
        _group = Enumerable.Repeat(-1, blocks).ToArray();
        for (int g = 0; g < groups.Length; g++)
            foreach (int i in groups[g]) _group[i] = g;
    }

    /// <summary>The groups of two or more twins, each in block order.</summary>
    public int[][] Groups { get; }

    /// <summary>The group of block <paramref name="i"/>, or -1 for a block without a twin.</summary>
    public int GroupOf(int i) => _group[i];

    public bool Any => Groups.Length > 0;

    /// <summary>No block of the level has a twin.</summary>
    public static Twins None(Model model) => new([], model.BlockCount);

    public static Twins Of(Model model)
    {
        var level = model.Level;
        var byKind = new Dictionary<string, List<int>>();
        for (int i = 0; i < model.BlockCount; i++)
            if (Kind(level.Blocks[i], model.FlagsCarryHistory) is { } kind)
            {
                if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new();
                list.Add(i);
            }
        return new Twins(byKind.Values.Where(l => l.Count > 1).Select(l => l.ToArray()).ToArray(), model.BlockCount);
    }

    // What two blocks must share to be twins, as text; null for a block that has none.
    private static string? Kind(BlockData b, bool history)
    {
        if (b.Pins.Count > 0 || b.Switch is not null || b.IsBlocker || b.Turns) return null;
        if (b.Corridors.Any(c => c.PatternPieces.Count > 0)) return null;
        if (history && (b.Corridors.Count > 0 || b.Cuts.Count > 0)) return null;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Each corridor by its ends; the corridors in any order.
        IEnumerable<string> ends = b.NoLines ? [] : b.Corridors
            .Select(c => string.Join('+', c.Connectors.Select(e => string.Create(inv, $"{e.Point.X},{e.Point.Y},{e.Facing}")).Order(StringComparer.Ordinal)))
            .Order(StringComparer.Ordinal);
        var cuts = b.Cuts.Select(c => string.Create(inv, $"{c.Side},{c.Offset}")).Order(StringComparer.Ordinal);
        return string.Create(inv, $"{b.Width}x{b.Height} lines:{!b.NoLines} ends:{string.Join(';', ends)} cuts:{string.Join(';', cuts)}");
    }
}

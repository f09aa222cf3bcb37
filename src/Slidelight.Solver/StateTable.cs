namespace Slidelight.Solving;

/// <summary>
/// The states a search has met: their keys (<see cref="Words"/> words each), how each was first reached (the state
/// before and the move) and its depth, in pages of <see cref="PageSize"/> states, found again through an
/// open-addressing table of ids. A state costs <see cref="BytesPerState"/> bytes (about 24 for a key of one word);
/// pages are never copied as the table grows, so what it holds is what it costs.
/// <para>The table keeps to its <see cref="Budget"/> of bytes: an <see cref="Add"/> that would need more memory than
/// that adds nothing and sets <see cref="Full"/>, and the search says it ran out.</para>
/// </summary>
public sealed class StateTable
{
    /// <summary>States a page holds; the first page grows to it by doubling, so small searches stay small.</summary>
    public const int PageSize = 1 << PageBits;

    private const int PageBits = 16;
    private const int PageMask = PageSize - 1;
    private const int FirstPage = 1 << 10;

    private ulong[][] _keys = [];
    private int[][] _parent = [];
    private ushort[][] _move = [];
    private ushort[][] _depth = [];
    private int _capacity;
    private int[] _slots;
    private int _mask;

    public StateTable(int words, long budget = long.MaxValue)
    {
        Words = words;
        Budget = budget;
        _slots = new int[FirstPage * 2];
        _mask = _slots.Length - 1;
    }

    public int Words { get; }
    public int Count { get; private set; }

    /// <summary>The most bytes the table may hold.</summary>
    public long Budget { get; }

    /// <summary>An add found no room within the budget: the table holds every state it could, and no more.</summary>
    public bool Full { get; private set; }

    /// <summary>Bytes a state costs in pages, and in the table of ids at its fullest.</summary>
    public long BytesPerState => 8L * Words + 4 + 2 + 2 + 2 * 4;

    /// <summary>The bytes the table holds now.</summary>
    public long Bytes => (long)_capacity * (8L * Words + 8) + (long)_slots.Length * 4;

    public ReadOnlySpan<ulong> Key(int id) => _keys[id >> PageBits].AsSpan((id & PageMask) * Words, Words);
    public int Parent(int id) => _parent[id >> PageBits][id & PageMask];
    public int MoveIndex(int id) => _move[id >> PageBits][id & PageMask];
    public int Depth(int id) => _depth[id >> PageBits][id & PageMask];

    /// <summary>A shorter way to a state already met (the A* search finds some).</summary>
    public void Reparent(int id, int parent, int move, int depth)
    {
        _parent[id >> PageBits][id & PageMask] = parent;
        _move[id >> PageBits][id & PageMask] = (ushort)move;
        _depth[id >> PageBits][id & PageMask] = checked((ushort)depth);
    }

    /// <summary>The id of the state with this key, or -1.</summary>
    public int Find(ReadOnlySpan<ulong> key)
    {
        for (int slot = (int)Hash(key) & _mask; ; slot = (slot + 1) & _mask)
        {
            int id = _slots[slot] - 1;
            if (id < 0) return -1;
            if (Key(id).SequenceEqual(key)) return id;
        }
    }

    /// <summary>
    /// Adds the state unless it is there already; returns its id, and whether it is new. Returns -1 (and sets
    /// <see cref="Full"/>) when a new state would take the table past its budget.
    /// </summary>
    public int Add(ReadOnlySpan<ulong> key, int parent, int move, int depth, out bool added)
    {
        added = false;
        int slot = (int)Hash(key) & _mask;
        for (; ; slot = (slot + 1) & _mask)
        {
            int found = _slots[slot] - 1;
            if (found < 0) break;
            if (Key(found).SequenceEqual(key)) return found;
        }
        if (Count == _capacity || 2 * (Count + 1) > _slots.Length)
        {
            if (!Grow()) return -1;
            // The table of ids may have been rebuilt: find the empty slot again.
            for (slot = (int)Hash(key) & _mask; _slots[slot] != 0; slot = (slot + 1) & _mask) { }
        }
        int id = Count++;
        int page = id >> PageBits, at = id & PageMask;
        key.CopyTo(_keys[page].AsSpan(at * Words, Words));
        _parent[page][at] = parent;
        _move[page][at] = (ushort)move;
        _depth[page][at] = checked((ushort)depth);
        _slots[slot] = id + 1;
        added = true;
        return id;
    }

    private bool Grow()
    {
        if (Count == _capacity && !GrowPages()) return Fail();
        if (2 * (Count + 1) > _slots.Length)
        {
            // While the ids are copied over, both tables are held.
            long more = (long)_slots.Length * 2 * 4;
            if (Bytes + more > Budget) return Fail();
            var slots = new int[_slots.Length * 2];
            int mask = slots.Length - 1;
            for (int id = 0; id < Count; id++)
            {
                int slot = (int)Hash(Key(id)) & mask;
                while (slots[slot] != 0) slot = (slot + 1) & mask;
                slots[slot] = id + 1;
            }
            _slots = slots;
            _mask = mask;
        }
        return true;
    }

    private bool Fail()
    {
        Full = true;
        return false;
    }

    private bool GrowPages()
    {
        int page = Count >> PageBits;
        int size = page == 0 ? Math.Max(FirstPage, Math.Min(PageSize, _capacity * 2)) : PageSize;
        long more = (long)(size - (page == 0 ? _capacity : 0)) * (8L * Words + 8);
        // The first page grows by a copy, so for a moment it is held twice.
        long copying = page == 0 ? (long)_capacity * (8L * Words + 8) : 0;
        if (Bytes + more + copying > Budget) return false;
        if (page == _keys.Length)
        {
            Array.Resize(ref _keys, page + 1);
            Array.Resize(ref _parent, page + 1);
            Array.Resize(ref _move, page + 1);
            Array.Resize(ref _depth, page + 1);
            _keys[page] = [];
            _parent[page] = [];
            _move[page] = [];
            _depth[page] = [];
        }
        Array.Resize(ref _keys[page], size * Words);
        Array.Resize(ref _parent[page], size);
        Array.Resize(ref _move[page], size);
        Array.Resize(ref _depth[page], size);
        _capacity = page * PageSize + size;
        return true;
    }

    private static ulong Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (ulong w in key)
        {
            h ^= w;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        h *= 0x94D049BB133111EBUL;
        return h ^ (h >> 29);
    }
}

namespace Slidelight.Solving;

/// <summary>
/// The states a search has met: their keys side by side in one array (<see cref="Words"/> words each), how each
/// was first reached (the state before and the move), and its depth; found again through an open-addressing table
/// of ids. Arrays grow by doubling, so adding a state allocates nothing but the rare growth.
/// </summary>
public sealed class StateTable
{
    private ulong[] _keys;
    private int[] _parent;
    private short[] _move;
    private int[] _depth;
    private int[] _slots;
    private int _mask;

    public StateTable(int words, int capacity = 1 << 12)
    {
        Words = words;
        int cap = 16;
        while (cap < capacity) cap <<= 1;
        _keys = new ulong[cap * words];
        _parent = new int[cap];
        _move = new short[cap];
        _depth = new int[cap];
        _slots = new int[cap * 2];
        _mask = _slots.Length - 1;
    }

    public int Words { get; }
    public int Count { get; private set; }

    public ReadOnlySpan<ulong> Key(int id) => _keys.AsSpan(id * Words, Words);
    public int Parent(int id) => _parent[id];
    public int MoveIndex(int id) => _move[id];
    public int Depth(int id) => _depth[id];

    /// <summary>A shorter way to a state already met (the A* search finds some).</summary>
    public void Reparent(int id, int parent, int move, int depth)
    {
        _parent[id] = parent;
        _move[id] = (short)move;
        _depth[id] = depth;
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

    /// <summary>Adds the state unless it is there already; returns its id, and whether it is new.</summary>
    public int Add(ReadOnlySpan<ulong> key, int parent, int move, int depth, out bool added)
    {
        int slot = (int)Hash(key) & _mask;
        for (; ; slot = (slot + 1) & _mask)
        {
            int found = _slots[slot] - 1;
            if (found < 0) break;
            if (Key(found).SequenceEqual(key))
            {
                added = false;
                return found;
            }
        }
        if (Count == _parent.Length)
        {
            Grow();
            return Add(key, parent, move, depth, out added);
        }
        int id = Count++;
        key.CopyTo(_keys.AsSpan(id * Words, Words));
        _parent[id] = parent;
        _move[id] = (short)move;
        _depth[id] = depth;
        _slots[slot] = id + 1;
        added = true;
        return id;
    }

    private void Grow()
    {
        int cap = _parent.Length * 2;
        Array.Resize(ref _keys, cap * Words);
        Array.Resize(ref _parent, cap);
        Array.Resize(ref _move, cap);
        Array.Resize(ref _depth, cap);
        _slots = new int[cap * 2];
        _mask = _slots.Length - 1;
        for (int id = 0; id < Count; id++)
        {
            int slot = (int)Hash(Key(id)) & _mask;
            while (_slots[slot] != 0) slot = (slot + 1) & _mask;
            _slots[slot] = id + 1;
        }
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

namespace Slidelight.Solving;

/// <summary>
/// A priority queue of state ids by small whole-number priorities (the A* search's g + h): one list per priority,
/// linked through growing arrays, popped from the lowest priority up, last in first out within a priority so the
/// search dives towards a win among equals. Pushing allocates nothing but the rare growth.
/// </summary>
public sealed class BucketQueue
{
    private int[] _head = Enumerable.Repeat(-1, 64).ToArray();
    private int[] _id = new int[1 << 12];
    private int[] _next = new int[1 << 12];
    private int _count;
    private int _free = -1;
    private int _lowest;

    /// <summary>The bytes the queue holds.</summary>
    public long Bytes => 4L * (_head.Length + _id.Length + _next.Length);

    public void Push(int priority, int id)
    {
        if (priority >= _head.Length)
        {
            int old = _head.Length;
            Array.Resize(ref _head, Math.Max(old * 2, priority + 1));
            Array.Fill(_head, -1, old, _head.Length - old);
        }
        int e;
        if (_free >= 0)
        {
            e = _free;
            _free = _next[e];
        }
        else
        {
            if (_count == _id.Length)
            {
                Array.Resize(ref _id, _count * 2);
                Array.Resize(ref _next, _count * 2);
            }
            e = _count++;
        }
        _id[e] = id;
        _next[e] = _head[priority];
        _head[priority] = e;
        if (priority < _lowest) _lowest = priority;
    }

    public bool TryPop(out int priority, out int id)
    {
        for (; _lowest < _head.Length; _lowest++)
        {
            int e = _head[_lowest];
            if (e < 0) continue;
            _head[_lowest] = _next[e];
            _next[e] = _free;
            _free = e;
            priority = _lowest;
            id = _id[e];
            return true;
        }
        priority = 0;
        id = -1;
        return false;
    }
}

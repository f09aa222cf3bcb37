namespace Slidelight.Engine;

/// <summary>
/// A copy of a list taken when a pass over it begins, so that the pass may add to or remove from the list while it
/// runs. The copy goes into a buffer kept between passes; a pass begun inside another (a step that steps the world)
/// gets an array of its own. Every <see cref="Take"/> is paired with one <see cref="Release"/>.
/// </summary>
internal sealed class Snapshot<T> where T : class
{
    private T[] _buffer = Array.Empty<T>();
    private int _count;
    private int _depth;

    public ReadOnlySpan<T> Take(List<T> list)
    {
        if (_depth++ > 0) return list.ToArray();
        if (_buffer.Length < list.Count) _buffer = new T[Math.Max(list.Count, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        _count = list.Count;
        return _buffer.AsSpan(0, _count);
    }

    /// <summary>Ends the pass begun by the matching <see cref="Take"/>; the outermost lets go of the copy's references.</summary>
    public void Release()
    {
        if (--_depth > 0) return;
        Array.Clear(_buffer, 0, _count);
        _count = 0;
    }
}

using System.Collections;

namespace Slidelight.Engine;

/// <summary>
/// A frame's keys as the behaviours read them: a list they cannot change, whose <c>foreach</c> makes nothing (the
/// keys are looked at by several behaviours every frame).
/// </summary>
public readonly struct KeyList(List<KeyPress> keys) : IReadOnlyList<KeyPress>
{
    public int Count => keys.Count;
    public KeyPress this[int index] => keys[index];
    public List<KeyPress>.Enumerator GetEnumerator() => keys.GetEnumerator();
    IEnumerator<KeyPress> IEnumerable<KeyPress>.GetEnumerator() => keys.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => keys.GetEnumerator();
}

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Turns the keyboard's presses into keys with their modifiers, reading a chord whole whatever the timing of its
/// keys. The window sees the keyboard in reads (a few a frame): each gives the presses queued since the last, in
/// order, and what is held at the moment of the read, but never when a key was let go. A quick Ctrl+Z can thus show
/// its Ctrl going down in one read and its Z in the next with the Ctrl already up; read by what is held alone, it
/// would come as a bare Z, and a quick Alt+Enter as an Enter that taps the focused block.
/// <para>A modifier therefore counts for a key when it was held at the last read (it may have been let go before
/// the key went down, but within a frame that is a chord far more often than not), when it went down before the key
/// among this read's presses, or when it is held now with no press of its own in this read (held while the window
/// came to the front). One that went down after the key does not count: Z then Ctrl is no Ctrl+Z.</para>
/// </summary>
internal sealed class ChordReader
{
    private KeyModifiers _heldAtLastRead;

    /// <summary>
    /// One read: <paramref name="presses"/> in the order they went down (a modifier's own press as
    /// <see cref="KeyDown.Modifier"/>), <paramref name="heldNow"/> the modifiers held as it is made. The keys go into
    /// <paramref name="into"/>; returns whether there were any presses at all.
    /// </summary>
    public bool Read(IReadOnlyList<KeyDown> presses, KeyModifiers heldNow, List<KeyPress> into)
    {
        var pressedHere = KeyModifiers.None;
        foreach (var p in presses) pressedHere |= p.Modifier;
        // Held now without a press in this read: it was already down (at the last read, or since the window took focus).
        var held = _heldAtLastRead | (heldNow & ~pressedHere);
        foreach (var p in presses)
        {
            if (p.Modifier != KeyModifiers.None)
            {
                held |= p.Modifier;
                continue;
            }
            into.Add(new KeyPress(p.Key, held));
        }
        _heldAtLastRead = heldNow;
        return presses.Count > 0;
    }
}

namespace Slidelight.Engine;

/// <summary>
/// What the game tells scripts and the trace: whether input is accepted, the input gate, a snapshot of the board,
/// and events such as a win. The game fills the hooks; automation only reads them.
/// </summary>
public sealed class Automation
{
    /// <summary>True when a touch would be handled now (no animation running, no level transition).</summary>
    public Func<bool>? IsInputAccepted { get; set; }

    /// <summary>The flags that gate input, by name (for example "paused" and "levelEnding").</summary>
    public Func<IReadOnlyDictionary<string, bool>>? Gate { get; set; }

    /// <summary>
    /// Whether a panel of the platform's own covers the game and takes every touch (a modal publisher page). It is
    /// part of the gate: while it is up, no touch reaches the game whatever the game's own flags say.
    /// </summary>
    public Func<bool>? ModalOverlay { get; set; }

    /// <summary>The name the modal overlay's flag has in the gate.</summary>
    public const string ModalOverlayFlag = "modalOverlay";

    /// <summary>Whether a touch would reach the game now: the game's own answer, and no modal overlay up.</summary>
    public bool InputAccepted() => (IsInputAccepted?.Invoke() ?? true) && !(ModalOverlay?.Invoke() ?? false);

    /// <summary>The whole gate: the game's flags and the modal overlay's; null while the game reports no gate.</summary>
    public IReadOnlyDictionary<string, bool>? GateFlags()
    {
        if (Gate?.Invoke() is not { } game) return null;
        return new Dictionary<string, bool>(game) { [ModalOverlayFlag] = ModalOverlay?.Invoke() ?? false };
    }

    /// <summary>A snapshot of the board at rest, serialisable as JSON.</summary>
    public Func<object?>? State { get; set; }

    /// <summary>Raised by the game for events worth tracing ("win" ...).</summary>
    public event Action<string, IReadOnlyDictionary<string, object?>>? Reported;

    public void Report(string name, IReadOnlyDictionary<string, object?>? fields = null) =>
        Reported?.Invoke(name, fields ?? new Dictionary<string, object?>());
}

namespace Slidelight.Platform;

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

    /// <summary>A snapshot of the board at rest, serialisable as JSON.</summary>
    public Func<object?>? State { get; set; }

    /// <summary>Raised by the game for events worth tracing ("win" ...).</summary>
    public event Action<string, IReadOnlyDictionary<string, object?>>? Reported;

    public void Report(string name, IReadOnlyDictionary<string, object?>? fields = null) =>
        Reported?.Invoke(name, fields ?? new Dictionary<string, object?>());
}

namespace Slidelight.Engine;

/// <summary>A clickable UI element. A click runs its listeners only while it is usable and its object active.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    /// <summary>The usable state; an unusable button is drawn dimmed and ignores clicks.</summary>
    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public bool CanClick => Interactable && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Whether a click does anything (a bare button only keeps clicks from what lies beneath it).</summary>
    public bool HasListeners => _listeners.Count > 0;

    /// <summary>Clicks the button as a pointer release over it would; returns whether it was usable.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        foreach (var l in _listeners.ToArray()) l();
        return true;
    }
}

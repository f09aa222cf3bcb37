namespace Slidelight.Engine;

/// <summary>
/// Where a UI element stands, in canvas units: the canvas is 540 wide and 960 high with the origin at the top left,
/// scaled to the game view. A child's rectangle is given relative to its parent's top left.
/// </summary>
public sealed class UiRect : Component
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; } = 100;
    public float Height { get; set; } = 100;

    /// <summary>Whether a UI ray cast can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Whether the element covers the whole window, bars included, whatever its own rectangle says: the fader and the
    /// dimming layers behind modal pages, so nothing beside the view stays bright or clickable.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>
    /// How much larger than its own units this element and everything beneath it are drawn: its width, height,
    /// text, corners and borders, and its children's places and sizes. Its own place stays in its parent's units.
    /// A screen laid out for the player's interface size sets it on its card (<see cref="UiSystem.Scale"/>).
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The rectangle in canvas units, parents' offsets and scales taken in.</summary>
    public (float X, float Y, float W, float H) CanvasRect
    {
        get
        {
            if (FillsWindow) return World.Ui.VisibleCanvas;
            // From the element up: each offset is in the units of the element's parent, so it is multiplied by the
            // scale of every element above it before the parent's own offset is added.
            float x = X, y = Y, scale = Scale;
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                var r = p.GameObject.GetComponent<UiRect>();
                if (r is null) continue;
                x = r.X + x * r.Scale;
                y = r.Y + y * r.Scale;
                scale *= r.Scale;
            }
            return (x, y, Width * scale, Height * scale);
        }
    }

    /// <summary>How many canvas units one of this element's own units takes: its scale and every scale above it.</summary>
    public float CanvasScale
    {
        get
        {
            if (FillsWindow) return 1f;
            float scale = Scale;
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<UiRect>() is { } r) scale *= r.Scale;
            return scale;
        }
    }

    /// <summary>Product of the alphas of every canvas group on this object and above it.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g) a *= g.Alpha;
            return a;
        }
    }

    public bool BlocksRaycasts
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return false;
            return true;
        }
    }
}

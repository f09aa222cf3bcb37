using System.Numerics;

namespace Slidelight.Platform;

/// <summary>
/// The screen-space user interface of one world: a UI ray cast at a screen position, and pointer clicks on buttons
/// (a press and a release over the same button).
/// </summary>
public sealed class UiSystem
{
    public const float CanvasWidth = 540f;
    public const float CanvasHeight = 960f;

    private readonly World _world;
    private Button? _pressed;

    internal UiSystem(World world) => _world = world;

    /// <summary>Canvas position (origin top left) of a screen position (pixels, origin bottom left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = _world.Screen;
        return new Vector2(screen.X / s.Width * CanvasWidth, (1f - screen.Y / s.Height) * CanvasHeight);
    }

    /// <summary>
    /// The part of the canvas the window shows, in canvas units: the 540 × 960 canvas of the view, and beyond its
    /// edges the bars beside it (or above and below). Elements placed there are drawn and clicked like any other.
    /// </summary>
    public (float X, float Y, float W, float H) VisibleCanvas
    {
        get
        {
            var s = _world.Screen;
            if (s.Width <= 0 || s.Height <= 0) return (0, 0, CanvasWidth, CanvasHeight);
            float ux = s.Width / CanvasWidth, uy = s.Height / CanvasHeight;
            return (-s.ViewX / ux, -s.ViewY / uy, s.WindowWidth / ux, s.WindowHeight / uy);
        }
    }

    /// <summary>Screen position of a canvas position.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = _world.Screen;
        return new Vector2(canvas.X / CanvasWidth * s.Width, (1f - canvas.Y / CanvasHeight) * s.Height);
    }

    /// <summary>Every active UI element under the screen position, topmost (drawn last) first.</summary>
    public List<UiRect> RaycastAll(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        var all = _world.FindObjectsOfType<UiRect>();
        var hits = new List<UiRect>();
        for (int i = all.Length - 1; i >= 0; i--)
        {
            var r = all[i];
            if (!r.RaycastTarget || !r.BlocksRaycasts) continue;
            var (x, y, w, h) = r.CanvasRect;
            if (c.X >= x && c.X <= x + w && c.Y >= y && c.Y <= y + h) hits.Add(r);
        }
        return hits;
    }

    /// <summary>The topmost button under the screen position, if any.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        foreach (var r in RaycastAll(screen))
            if (r.GameObject.GetComponent<Button>() is { } b) return b;
        return null;
    }

    /// <summary>The usable button under the pointer this frame (it shows that it can be clicked), or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Turns this frame's pointer into button clicks; runs every frame before the per-frame steps.</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        Hovered = ButtonAt(input.PointerPosition) is { CanClick: true, HasListeners: true } b ? b : null;
        if (input.UiPointerDown) _pressed = ButtonAt(input.PointerPosition);
        if (input.UiPointerUp)
        {
            var over = ButtonAt(input.PointerPosition);
            if (over is not null && over == _pressed) over.Click();
            _pressed = null;
        }
    }
}

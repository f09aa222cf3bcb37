using System.Numerics;

namespace Slidelight.Engine;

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

    /// <summary>
    /// The player's interface size, 1 for the interface as it is drawn at first: what the screens' layouts make their
    /// cards, texts and buttons larger (or smaller) by, as far as the window lets each of them fit. It changes no
    /// canvas unit: a screen that follows it lays itself out in its own units and sets its card's
    /// <see cref="UiRect.Scale"/>.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>
    /// The height, in canvas units, of a strip along the bottom of the window under the view's column that a page of
    /// the platform keeps for itself (the publisher's banner), or 0. What the game lays out stays above
    /// <see cref="LayoutBottom"/>, so the strip never covers it.
    /// </summary>
    public float BottomStrip { get; set; }

    /// <summary>
    /// The lowest canvas line the game's layout may use: the view's bottom edge, or the top of the bottom strip where
    /// the strip reaches into the view (a window taller than 9:16 has room for it in the bar under the view).
    /// </summary>
    public float LayoutBottom
    {
        get
        {
            var (_, y, _, h) = VisibleCanvas;
            return MathF.Min(CanvasHeight, y + h - BottomStrip);
        }
    }

    /// <summary>The bottom strip's top edge, in canvas units: the window's bottom less the strip.</summary>
    public float BottomStripTop
    {
        get
        {
            var (_, y, _, h) = VisibleCanvas;
            return y + h - BottomStrip;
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
        var hits = new List<UiRect>();
        var c = ScreenToCanvas(screen);
        _world.CollectObjectsOfType(_rects);
        for (int i = _rects.Count - 1; i >= 0; i--)
            if (IsHit(_rects[i], c)) hits.Add(_rects[i]);
        _rects.Clear();
        return hits;
    }

    /// <summary>Whether any element takes a UI ray cast at the screen position: <see cref="RaycastAll"/>'s question
    /// asked every frame (is the pointer over the interface?), answered without making a list.</summary>
    public bool AnyHit(Vector2 screen)
    {
        var c = ScreenToCanvas(screen);
        _world.CollectObjectsOfType(_rects);
        bool hit = false;
        for (int i = _rects.Count - 1; i >= 0 && !hit; i--) hit = IsHit(_rects[i], c);
        _rects.Clear();
        return hit;
    }

    // The walk of the scene's elements, kept from call to call: the pointer is cast every frame.
    private readonly List<UiRect> _rects = new();

    private static bool IsHit(UiRect r, Vector2 c)
    {
        if (!r.RaycastTarget || !r.BlocksRaycasts) return false;
        var (x, y, w, h) = r.CanvasRect;
        return c.X >= x && c.X <= x + w && c.Y >= y && c.Y <= y + h;
    }

    /// <summary>
    /// Whether the UI ray cast at the screen position hits an element on <paramref name="root"/> or beneath it: the
    /// question of <see cref="RaycastAll"/> for one tree, asked every frame, so it walks that tree alone and makes
    /// nothing.
    /// </summary>
    public bool HitsWithin(GameObject root, Vector2 screen)
    {
        if (!root.ActiveInHierarchy) return false;
        var c = ScreenToCanvas(screen);
        return Hits(root, c);
    }

    private static bool Hits(GameObject go, Vector2 c)
    {
        var r = go.GetComponent<UiRect>();
        if (r is { RaycastTarget: true } && r.BlocksRaycasts)
        {
            var (x, y, w, h) = r.CanvasRect;
            if (c.X >= x && c.X <= x + w && c.Y >= y && c.Y <= y + h) return true;
        }
        foreach (var child in go.Transform.ChildList)
            if (child.GameObject is { ActiveSelf: true, IsDestroyed: false } g && Hits(g, c)) return true;
        return false;
    }

    /// <summary>The topmost button under the screen position, if any.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        // RaycastAll's order, topmost first, without its list: the hover asks this every frame.
        var c = ScreenToCanvas(screen);
        _world.CollectObjectsOfType(_rects);
        Button? found = null;
        for (int i = _rects.Count - 1; i >= 0 && found is null; i--)
            if (IsHit(_rects[i], c)) found = _rects[i].GameObject.GetComponent<Button>();
        _rects.Clear();
        return found;
    }

    /// <summary>
    /// Whether a click at the middle of <paramref name="button"/> would reach it: false when another element that
    /// takes clicks lies over it there (a publisher's panel that covers the game).
    /// </summary>
    public bool TakesClickAtItsMiddle(Button button)
    {
        if (button.GameObject.GetComponent<UiRect>() is not { } rect) return true;
        var (x, y, w, h) = rect.CanvasRect;
        var middle = new Vector2(x + w / 2f, y + h / 2f);
        _world.CollectObjectsOfType(_rects);
        Button? found = null;
        bool hit = false;
        for (int i = _rects.Count - 1; i >= 0 && !hit; i--)
            if (IsHit(_rects[i], middle))
            {
                hit = true;
                found = _rects[i].GameObject.GetComponent<Button>();
            }
        _rects.Clear();
        // A button that takes no ray itself (its children do) is judged as a click on it would be: by what is on top.
        return !hit || found == button;
    }

    /// <summary>The usable button under the pointer this frame (it shows that it can be clicked), or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Turns this frame's pointer into button clicks; runs every frame before the per-frame steps.</summary>
    internal void ProcessPointer()
    {
        var input = _world.Input;
        Hovered = input.PointerInWindow && ButtonAt(input.PointerPosition) is { CanClick: true, HasListeners: true } b ? b : null;
        if (input.UiPointerDown) _pressed = ButtonAt(input.PointerPosition);
        if (input.UiPointerUp)
        {
            var over = ButtonAt(input.PointerPosition);
            if (over is not null && over == _pressed) over.Click();
            _pressed = null;
        }
    }
}

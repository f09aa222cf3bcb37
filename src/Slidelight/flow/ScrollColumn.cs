using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// The lines of a card that may be taller than the room the window leaves it (a large interface in a small
/// window): from a first line on, as many whole lines as fit are shown, one under the other; the lines above and
/// below take no click and show nothing. The wheel, the card's two arrows and the keyboard's focus move it a line
/// at a time. With room for every line it shows them all, from the top, and nothing scrolls.
/// </summary>
public sealed class ScrollColumn
{
    /// <summary>One line: its height in the card's units and its parts, each at its place from the line's top left.</summary>
    public sealed class Line(float height, (UiRect Rect, float X, float Y)[] parts)
    {
        /// <summary>Its owner may change it as the card's width changes the line.</summary>
        public float Height { get; set; } = height;

        public (UiRect Rect, float X, float Y)[] Parts { get; } = parts;

        /// <summary>A line whose parts are all gone (a button the publisher took away) takes no room.</summary>
        public bool Present
        {
            get
            {
                foreach (var (rect, _, _) in Parts)
                    if (rect is { IsDestroyed: false } && rect.GameObject.ActiveSelf) return true;
                return false;
            }
        }
    }

    private readonly List<Line> _lines = new();

    /// <summary>The first line shown.</summary>
    public int First { get; private set; }

    /// <summary>The last line shown, after the last <see cref="Layout"/>.</summary>
    public int Last { get; private set; } = -1;

    public bool CanScrollUp => First > 0;
    public bool CanScrollDown { get; private set; }

    public IReadOnlyList<Line> Lines => _lines;

    public void Clear()
    {
        _lines.Clear();
        First = 0;
    }

    public void Add(float height, params (UiRect? Rect, float X, float Y)[] parts) =>
        _lines.Add(new Line(height, parts.Where(p => p.Rect is not null).Select(p => (p.Rect!, p.X, p.Y)).ToArray()));

    /// <summary>Moves the first line by <paramref name="by"/>, as far as there is something to show.</summary>
    public void Scroll(int by) => First += by;

    /// <summary>
    /// Places the lines in the room from <paramref name="top"/> to <paramref name="bottom"/> (the card's units),
    /// <paramref name="gap"/> apart, through <paramref name="put"/> (a part, then its place in the card).
    /// </summary>
    public void Layout(float top, float bottom, float gap, Action<UiRect, float, float> put)
    {
        // Laid out every frame a card is open: the lists are the column's own, kept from one layout to the next.
        var present = _present;
        present.Clear();
        float total = 0f;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Present)
            {
                present.Add(i);
                total += _lines[i].Height;
            }
        // With room for everything there is nothing to scroll; otherwise the first line stays where it lets the
        // room fill, so a window grown taller shows more rather than empty room at the bottom.
        total += gap * Math.Max(0, present.Count - 1);
        int firstIndex = Math.Clamp(present.IndexOf(First) is var at and >= 0 ? at : NearestAtOrAfter(present, First), 0,
            Math.Max(0, present.Count - 1));
        if (total <= bottom - top) firstIndex = 0;
        else
        {
            // The furthest first line that still fills the room to the bottom.
            float fill = 0f;
            int lowest = present.Count - 1;
            for (int k = present.Count - 1; k >= 0; k--)
            {
                fill += _lines[present[k]].Height + (k < present.Count - 1 ? gap : 0f);
                if (fill > bottom - top) break;
                lowest = k;
            }
            firstIndex = Math.Min(firstIndex, lowest);
        }
        First = present.Count == 0 ? 0 : present[firstIndex];

        // Every line stands in one flow from the first shown, those before it above the room and those after it
        // below: out of sight, but where the keyboard's arrows look for the next line up or down.
        var ys = _ys;
        ys.Clear();
        for (int k = 0; k < present.Count; k++) ys.Add(0f);
        float y = top;
        for (int k = firstIndex; k < present.Count; k++)
        {
            ys[k] = y;
            y += _lines[present[k]].Height + gap;
        }
        y = top;
        for (int k = firstIndex - 1; k >= 0; k--)
        {
            y -= _lines[present[k]].Height + gap;
            ys[k] = y;
        }
        Last = -1;
        bool full = false;
        for (int k = 0; k < present.Count; k++)
        {
            var line = _lines[present[k]];
            bool shown = k >= firstIndex && !full && ys[k] + line.Height <= bottom + 0.5f;
            if (k >= firstIndex && !shown) full = true;
            foreach (var (rect, x, dy) in line.Parts)
            {
                if (rect.IsDestroyed) continue;
                put(rect, x, ys[k] + dy);
                Show(rect, shown);
            }
            if (shown) Last = present[k];
        }
        CanScrollDown = present.Count > 0 && Last < present[^1];
        // Lines of no room (gone) are shown nowhere.
        for (int i = 0; i < _lines.Count; i++)
            if (!present.Contains(i))
                foreach (var (rect, _, _) in _lines[i].Parts)
                    if (!rect.IsDestroyed) Show(rect, false);
    }

    private readonly List<int> _present = new();
    private readonly List<float> _ys = new();

    /// <summary>Scrolls as little as brings the line holding <paramref name="rect"/> into sight; true if it moved.</summary>
    public bool Reveal(UiRect? rect)
    {
        if (rect is null) return false;
        // A loop, not a lambda over the rect: the keys ask every frame a card is open.
        int line = -1;
        for (int i = 0; i < _lines.Count && line < 0; i++)
            foreach (var part in _lines[i].Parts)
                if (part.Rect == rect || IsBeneath(rect, part.Rect))
                {
                    line = i;
                    break;
                }
        if (line < 0 || (line >= First && line <= Last)) return false;
        if (line < First) First = line;
        else First += line - Last;
        return true;
    }

    /// <summary>Reveals the line of <paramref name="button"/>, laying the card out again after every move.</summary>
    public void Bring(Button? button, Action layout)
    {
        var rect = button?.GetComponent<UiRect>();
        for (int i = 0; i <= _lines.Count && Reveal(rect); i++) layout();
    }

    private static bool IsBeneath(UiRect rect, UiRect part)
    {
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
            if (t == part.Transform) return true;
        return false;
    }

    private static int NearestAtOrAfter(List<int> present, int line)
    {
        for (int k = 0; k < present.Count; k++)
            if (present[k] >= line) return k;
        return present.Count - 1;
    }

    /// <summary>A part out of sight is drawn nowhere and takes no click; the keyboard may still come to it.</summary>
    private static void Show(UiRect rect, bool shown)
    {
        var group = rect.GameObject.GetComponent<CanvasGroup>() ?? rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}

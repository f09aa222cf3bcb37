using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// The keyboard's focus over a set of buttons (the menu's, the level select's): arrows move it to the nearest
/// button that way, Tab walks the buttons in their given order, Enter or Space clicks. A ring drawn over the
/// interface shows where it stands. Only buttons that can be clicked take the focus.
/// </summary>
public sealed class ButtonFocus
{
    /// <summary>How far the ring stands outside its button, in canvas units.</summary>
    public const float RingGap = 6f;

    public Button? Current { get; set; }

    /// <summary>Keeps the focus on one of <paramref name="candidates"/>, the first when it stands elsewhere.</summary>
    public void Keep(IReadOnlyList<Button> candidates)
    {
        if (Current is not null && candidates.Contains(Current) && Current.CanClick) return;
        Current = candidates.FirstOrDefault(b => b.CanClick);
    }

    public void Step(IReadOnlyList<Button> candidates, int by)
    {
        var usable = candidates.Where(b => b.CanClick).ToList();
        if (usable.Count == 0) return;
        int at = Current is null ? -1 : usable.IndexOf(Current);
        if (at < 0) at = by > 0 ? -1 : 0;
        Current = usable[((at + by) % usable.Count + usable.Count) % usable.Count];
    }

    /// <summary>To the nearest usable button whose centre lies in the direction (x right, y down on the canvas).</summary>
    public void Move(IReadOnlyList<Button> candidates, Vector2 direction)
    {
        if (Current is null || !candidates.Contains(Current))
        {
            Keep(candidates);
            return;
        }
        var from = Centre(Current);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == Current || !b.CanClick) continue;
            var d = Centre(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null) Current = best;
    }

    public bool Activate() => Current is { CanClick: true } b && b.Click();

    /// <summary>Puts the ring round the focused button, or hides it when there is none or it is not shown.</summary>
    public void Place(UiRect ring, bool shown)
    {
        bool on = shown && Current is { CanClick: true };
        ring.GameObject.SetActive(on);
        if (!on) return;
        var (x, y, w, h) = Current!.GameObject.GetComponent<UiRect>()?.CanvasRect ?? (0, 0, 0, 0);
        ring.X = x - RingGap;
        ring.Y = y - RingGap;
        ring.Width = w + 2 * RingGap;
        ring.Height = h + 2 * RingGap;
        if (ring.GameObject.GetComponent<Image>() is { } image && Current.GameObject.GetComponent<Image>() is { } face)
            image.CornerRadius = MathF.Min(face.CornerRadius + RingGap, MathF.Min(ring.Width, ring.Height) / 2f);
    }

    private static Vector2 Centre(Button b)
    {
        var (x, y, w, h) = b.GameObject.GetComponent<UiRect>()?.CanvasRect ?? (0, 0, 0, 0);
        return new Vector2(x + w / 2f, y + h / 2f);
    }
}

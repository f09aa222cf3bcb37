using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// Paints the screen-space UI over the world: every active element in hierarchy order, its image as a (rounded)
/// panel with an optional icon, and its label, each faded by the canvas groups above it and dimmed while the
/// element's button is not usable. The 540 × 960 canvas is scaled to the game view.
/// <para>It works in two steps. <see cref="Collect"/> finds what is to be drawn and the last element that hides
/// everything before it (an opaque panel over the whole view, such as the fader at its darkest); <see cref="Paint"/>
/// paints from there on, so what nobody can see is not drawn.</para>
/// </summary>
internal sealed class UiPainter(VectorArtPainter art, IGlyphMeasure glyphs)
{
    /// <summary>How much of its colour an unusable button keeps.</summary>
    public const float DimmedAlpha = 0.4f;

    private readonly List<UiRect> _rects = new();
    private readonly List<Item> _items = new();
    private float _sx, _sy;

    private readonly record struct Item(UiRect Rect, float Alpha, float X, float Y, float W, float H, float Scale, bool Hover);

    /// <summary>
    /// Finds the elements to draw in this view; returns the place of the last one that covers the whole view with
    /// an opaque panel (nothing drawn before it shows), or -1 when none does.
    /// </summary>
    public int Collect(World world, ViewRect view)
    {
        _sx = view.Width / UiSystem.CanvasWidth;
        _sy = view.Height / UiSystem.CanvasHeight;
        var hovered = world.Ui.Hovered;
        world.CollectObjectsOfType(_rects);
        _items.Clear();
        int cover = -1;
        foreach (var rect in _rects)
        {
            float alpha = rect.GroupAlpha;
            if (alpha <= 0.001f) continue;
            if (rect.GetComponentInParent<Button>() is { Interactable: false }) alpha *= DimmedAlpha;

            var (cx, cy, cw, ch) = rect.CanvasRect;
            float x = view.X + cx * _sx, y = view.Y + cy * _sy, w = cw * _sx, h = ch * _sy;
            if (Covers(rect, alpha, x, y, w, h, view)) cover = _items.Count;
            bool hover = hovered is not null && rect.GetComponent<Button>() == hovered;
            // A scaled element draws its text, corners and borders that much larger too.
            _items.Add(new Item(rect, alpha, x, y, w, h, rect.CanvasScale, hover));
        }
        _rects.Clear();
        return cover;
    }

    /// <summary>Paints the collected elements from <paramref name="from"/> on.</summary>
    public void Paint(FrameList frame, int from, SpriteBook sprites)
    {
        for (int i = Math.Max(from, 0); i < _items.Count; i++)
        {
            var (rect, alpha, x, y, w, h, scale, hover) = _items[i];
            if (rect.GetComponent<Image>() is { } image) DrawImage(image, x, y, w, h, Math.Min(_sx, _sy) * scale, alpha, sprites, hover);
            if (rect.GetComponent<Label>() is { } label && label.Text.Length > 0) DrawLabel(frame, label, x, y, w, h, _sy * scale, alpha);
        }
        _items.Clear();
    }

    /// <summary>A square-cornered image of full opacity over every pixel of the view: nothing beneath it shows.</summary>
    private static bool Covers(UiRect rect, float alpha, float x, float y, float w, float h, ViewRect view)
    {
        if (rect.GetComponent<Image>() is not { CornerRadius: <= 0f } image) return false;
        if (image.Color.WithAlpha(image.Color.A * alpha).ToColor32().A != 255) return false;
        return x <= view.X && y <= view.Y && x + w >= view.X + view.Width && y + h >= view.Y + view.Height;
    }

    private void DrawImage(Image image, float x, float y, float w, float h, float scale, float alpha, SpriteBook sprites,
        bool hover = false)
    {
        var color = image.Color.WithAlpha(image.Color.A * alpha);
        if (hover) color = Hover(color);
        if (color.A > 0.001f && w > 0 && h > 0)
        {
            float radius = Math.Min(image.CornerRadius * scale, Math.Min(w, h) * 0.5f);
            var map = ScreenMap.ForWindowRect(x, y, w, h);
            art.Shape(ShapeKind.RoundedQuad, radius / Math.Min(w, h), map, color);
        }
        var border = image.BorderColor.WithAlpha(image.BorderColor.A * alpha);
        if (image.BorderWidth > 0f && border.A > 0.001f && w > 0 && h > 0)
        {
            float radius = Math.Min(image.CornerRadius * scale, Math.Min(w, h) * 0.5f);
            art.RoundedFrame(ScreenMap.ForWindowRect(x, y, w, h), radius / Math.Min(w, h), image.BorderWidth * scale, border);
        }
        if (image.Icon is { } name && sprites.Get(name) is { } icon)
        {
            float side = Math.Min(w, h);
            var map = ScreenMap.ForWindowRect(x + (w - side) * 0.5f, y + (h - side) * 0.5f, side, side);
            art.Draw(icon, map, image.IconColor.WithAlpha(image.IconColor.A * alpha));
        }
    }

    /// <summary>The look of a button under the pointer: a light face darkens a little, any other brightens.</summary>
    private static Color Hover(Color c)
    {
        float luma = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return luma > 0.75f
            ? new Color(c.R * 0.92f, c.G * 0.92f, c.B * 0.95f, c.A)
            : new Color(c.R + (1f - c.R) * 0.16f, c.G + (1f - c.G) * 0.16f, c.B + (1f - c.B) * 0.16f, c.A);
    }

    private void DrawLabel(FrameList frame, Label label, float x, float y, float w, float h, float scale, float alpha)
    {
        var color = label.Color.WithAlpha(label.Color.A * alpha).ToColor32();
        if (color.A == 0) return;
        int px = Math.Max(6, (int)MathF.Round(label.FontSize * scale));
        var lines = LabelLayout.Of(label, px, w, glyphs).Lines;

        float lineHeight = MathF.Round(px * 1.18f);
        float total = lineHeight * (lines.Length - 1) + px;
        float top = y + (h - total) * 0.5f;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float lx = label.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - line.Width,
                _ => x + (w - line.Width) * 0.5f,
            };
            frame.Text(line, new Vector2(MathF.Round(lx), MathF.Round(top + i * lineHeight)), color);
        }
    }
}

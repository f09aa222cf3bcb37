using System.Numerics;
using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// Draws the screen-space UI over the world: every active element in hierarchy order, its image as a (rounded)
/// panel with an optional icon, and its label, each faded by the canvas groups above it and dimmed while the
/// element's button is not usable. The 540 × 960 canvas is scaled to the game view.
/// </summary>
internal sealed class UiPainter(VectorArtPainter art, RlglTriangleSink sink, FontCache fonts)
{
    /// <summary>How much of its colour an unusable button keeps.</summary>
    public const float DimmedAlpha = 0.4f;

    private readonly List<string> _lines = new();

    public void Draw(World world, ViewRect view, SpriteBook sprites)
    {
        float sx = view.Width / UiSystem.CanvasWidth;
        float sy = view.Height / UiSystem.CanvasHeight;
        var hovered = world.Ui.Hovered;
        foreach (var rect in world.FindObjectsOfType<UiRect>())
        {
            float alpha = rect.GroupAlpha;
            if (alpha <= 0.001f) continue;
            if (rect.GetComponentInParent<Button>() is { Interactable: false }) alpha *= DimmedAlpha;

            var (cx, cy, cw, ch) = rect.CanvasRect;
            float x = view.X + cx * sx, y = view.Y + cy * sy, w = cw * sx, h = ch * sy;

            bool hover = hovered is not null && rect.GetComponent<Button>() == hovered;
            if (rect.GetComponent<Image>() is { } image)
                DrawImage(image, x, y, w, h, Math.Min(sx, sy), alpha, sprites, hover);
            if (rect.GetComponent<Label>() is { } label && label.Text.Length > 0) DrawLabel(label, x, y, w, h, sy, alpha);
        }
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
            art.RoundedRect(map, radius / Math.Min(w, h), color);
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

    private void DrawLabel(Label label, float x, float y, float w, float h, float scale, float alpha)
    {
        var color = label.Color.WithAlpha(label.Color.A * alpha).ToColor32();
        if (color.A == 0) return;
        int px = Math.Max(6, (int)MathF.Round(label.FontSize * scale));
        var font = fonts.Get(px, label.Bold);
        Wrap(font, label.Text, px, w, _lines);

        float lineHeight = MathF.Round(px * 1.18f);
        float total = lineHeight * (_lines.Count - 1) + px;
        float top = y + (h - total) * 0.5f;
        var tint = new Raylib_cs.Color(color.R, color.G, color.B, color.A);

        // Text goes into a fresh batch, so whatever came before cannot leave its first glyph without its texture.
        sink.End();
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < _lines.Count; i++)
        {
            string line = _lines[i];
            float lw = Raylib.MeasureTextEx(font, line, px, 0).X;
            float lx = label.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - lw,
                _ => x + (w - lw) * 0.5f,
            };
            var pos = new Vector2(MathF.Round(lx), MathF.Round(top + i * lineHeight));
            Raylib.DrawTextEx(font, line, pos, px, 0, tint);
        }
    }

    /// <summary>Splits text into lines at explicit breaks and, where a line is wider than the element, between words.</summary>
    private static void Wrap(Font font, string text, int px, float width, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, 0).X > width)
                {
                    into.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            into.Add(line);
        }
    }
}

/*
 * Builds UI objects already parented and placed, so a caller sets only what differs. Text goes
 * through Box with its defaults, which gives the label's object no panel and keeps it out of ray
 * casts, so a caption does not take the click meant for an element under it.
 */
namespace Slidelight.Engine;

/// <summary>Makes UI objects in canvas units: a rectangle with an optional filled panel, and a text in one.</summary>
public static class UiBuilder
{
    public static GameObject Box(World world, Transform? parent, string name, float x, float y, float w, float h,
        Color? fill = null, float radius = 0f, bool raycast = false)
    {
        var go = new GameObject(world, name, parent);
        var r = go.AddComponent<UiRect>();
        r.X = x; r.Y = y; r.Width = w; r.Height = h;
        // Set even when false, because a new UiRect takes ray casts by default.
        r.RaycastTarget = raycast;
        if (fill is { } c)
        {
            var img = go.AddComponent<Image>();
            img.Color = c;
            img.CornerRadius = radius;
        }
        return go;
    }

    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h, float size,
        Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = Box(parent.World, parent.Transform, name, x, y, w, h);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.Align = align;
        return l;
    }
}

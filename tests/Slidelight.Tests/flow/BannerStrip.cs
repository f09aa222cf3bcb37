using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

/// <summary>
/// The publisher's banner strip as a test looks at it: window shapes as the window host reports them, the strip's
/// place, and whatever the game draws that reaches under it.
/// </summary>
internal static class BannerStrip
{
    private const string Banner = PublisherOverlay.BannerPanel;

    /// <summary>
    /// A window's shape as the window host reports it: the 9:16 view's size, the window's, and where the view stands.
    /// </summary>
    public static void Shape(World world, string window)
    {
        var s = world.Screen;
        (s.Width, s.Height, s.WindowWidth, s.WindowHeight, s.ViewX, s.ViewY) = window switch
        {
            "540x960" => (540, 960, 540, 960, 0, 0),
            "360x640" => (360, 640, 360, 640, 0, 0),
            "1080x1920" => (1080, 1920, 1080, 1920, 0, 0),
            // Landscape, with room for the side panels, and with too little for them.
            "1280x720" => (405, 720, 1280, 720, 437, 0),
            "1920x1080" => (607, 1080, 1920, 1080, 656, 0),
            "800x720" => (405, 720, 800, 720, 197, 0),
            // Taller than 9:16: the bar under the view has room for the strip.
            "540x1200" => (540, 960, 540, 1200, 0, 120),
            _ => throw new ArgumentException(window),
        };
    }

    public static (float X, float Y, float W, float H) Of(World world) =>
        (world.FindByName(Banner + ".Strip") ?? throw new InvalidOperationException("no banner")).GetComponent<UiRect>()!.CanvasRect;

    /// <summary>Every element drawn now that overlaps the banner's strip (the dimming layers aside), by name.</summary>
    public static List<string> Under(World world)
    {
        var (sx, sy, sw, _) = Of(world);
        var found = new List<string>();
        foreach (var rect in world.FindObjectsOfType<UiRect>())
        {
            var go = rect.GameObject;
            if (rect.FillsWindow || rect.GroupAlpha < 0.01f || Within(go, Banner)) continue;
            bool drawn = go.GetComponent<Image>() is { } image && (image.Color.A > 0.01f || image.Icon is not null || image.BorderWidth > 0f)
                || go.GetComponent<Label>() is { Text.Length: > 0 };
            if (!drawn) continue;
            var (x, y, w, h) = rect.CanvasRect;
            if (x < sx + sw && x + w > sx && y + h > sy + 0.5f) found.Add($"{go.Name} ({y:0}..{y + h:0})");
        }
        return found;
    }

    private static bool Within(GameObject go, string name)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }
}

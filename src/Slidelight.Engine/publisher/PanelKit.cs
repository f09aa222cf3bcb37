namespace Slidelight.Engine;

/// <summary>Small builders for the publisher's panels: boxes, texts and buttons in canvas units.</summary>
internal static class PanelKit
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.20f, 1f);
    public static readonly Color SoftInk = new(0.36f, 0.38f, 0.46f, 1f);
    public static readonly Color Card = new(0.97f, 0.97f, 0.99f, 1f);
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.74f);
    public static readonly Color Accent = new(0.96f, 0.55f, 0.22f, 1f);
    public static readonly Color Primary = new(0.24f, 0.44f, 0.86f, 1f);
    public static readonly Color Secondary = new(0.86f, 0.87f, 0.92f, 1f);
    public static readonly Color Screen = new(0.16f, 0.17f, 0.24f, 1f);

    public static GameObject Box(GameObject parent, string name, float x, float y, float w, float h,
        Color? color = null, float radius = 0f, bool raycast = false) =>
        UiBuilder.Box(parent.World, parent.Transform, name, x, y, w, h, color, radius, raycast);

    public static Label Text(GameObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color color, bool bold = false, TextAlign align = TextAlign.Center) =>
        UiBuilder.Text(parent, name, text, x, y, w, h, size, color, bold, align);

    /// <summary>A rounded button with a centred caption and, if given, an icon left of it.</summary>
    public static Button Button(GameObject parent, string name, string caption, float x, float y, float w, float h,
        Color fill, Color text, Action onClick, string? icon = null)
    {
        var go = Box(parent, name, x, y, w, h, fill, h / 2f, raycast: true);
        var b = go.AddComponent<Button>();
        b.AddListener(onClick);
        if (icon is not null)
        {
            // The icon sits on a patch of the button's own colour, so it shows whatever the backdrop.
            var i = Box(go, name + ".icon", 18, (h - 28) / 2f, 28, 28, fill);
            var img = i.GetComponent<Image>()!;
            img.Icon = icon;
            img.IconColor = text;
            Text(go, name + ".caption", caption, 40, 0, w - 56, h, 24, text, bold: true);
        }
        else
        {
            Text(go, name + ".caption", caption, 0, 0, w, h, 24, text, bold: true);
        }
        return b;
    }

    /// <summary>A full-screen dimming layer that also takes every click, so nothing beneath it reacts.</summary>
    public static GameObject ModalBackdrop(GameObject parent, string name)
    {
        var go = Box(parent, name, 0, 0, UiSystem.CanvasWidth, UiSystem.CanvasHeight, Backdrop, raycast: true);
        go.AddComponent<Button>();
        return go;
    }

    /// <summary>A small rounded tag such as "ADVERT".</summary>
    public static void Pill(GameObject parent, string name, string text, float x, float y, float w, Color fill)
    {
        var go = Box(parent, name, x, y, w, 30, fill, 15f);
        Text(go, name + ".text", text, 0, 0, w, 30, 16, Color.White, bold: true);
    }

    /// <summary>Lines of body text, one label a line, from the top down.</summary>
    public static void Lines(GameObject parent, string name, float x, float y, float w, float lineHeight, float size,
        Color color, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            Text(parent, $"{name}.{i + 1}", lines[i], x, y + i * lineHeight, w, lineHeight, size, color);
    }

    /// <summary>A round button that shows only an icon.</summary>
    public static Button IconButton(GameObject parent, string name, string icon, float x, float y, float size,
        Color fill, Color iconColor, Action onClick)
    {
        var go = Box(parent, name, x, y, size, size, fill, size / 2f, raycast: true);
        var img = go.GetComponent<Image>()!;
        img.Icon = icon;
        img.IconColor = iconColor;
        var b = go.AddComponent<Button>();
        b.AddListener(onClick);
        return b;
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters, at spaces.</summary>
    public static string[] Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }

    /// <summary>
    /// A web address in lines of at most <paramref name="width"/> characters. An address has no spaces to break at,
    /// so it breaks where a reader expects it to: after a slash, or before the "?", "&amp;", "=", "." or "-" that
    /// starts the next part; a part longer than a whole line is cut where the line is full.
    /// </summary>
    public static string[] WrapAddress(string address, int width)
    {
        var lines = new List<string>();
        string rest = address;
        while (rest.Length > width)
        {
            int cut = -1;
            for (int i = width; i > 0; i--)
            {
                char before = rest[i - 1], after = rest[i];
                if (before == '/' && after != '/' || after is '?' or '&' or '=' or '.' or '-')
                {
                    cut = i;
                    break;
                }
            }
            // A break in the first few characters would leave a stub of a line; cut where the line is full instead.
            if (cut < width / 3) cut = width;
            lines.Add(rest[..cut]);
            rest = rest[cut..];
        }
        if (rest.Length > 0 || lines.Count == 0) lines.Add(rest);
        return lines.ToArray();
    }
}

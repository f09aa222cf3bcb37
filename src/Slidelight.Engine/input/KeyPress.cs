namespace Slidelight.Engine;

/// <summary>One key going down, with the modifiers held at that moment.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public bool Ctrl => (Modifiers & KeyModifiers.Ctrl) != 0;
    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;
    public bool Alt => (Modifiers & KeyModifiers.Alt) != 0;

    /// <summary>The key's name as input scripts write it: "escape", "left", "z", "5", "f11" ...</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToLowerInvariant(),
    };

    /// <summary>A key by its script name; "return" and "esc" are accepted as well.</summary>
    public static Key? Parse(string name)
    {
        var n = name.ToLowerInvariant();
        if (n == "return") return Key.Enter;
        if (n == "esc") return Key.Escape;
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return Key.Digit0 + (n[0] - '0');
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && NameOf(k) == n) return k;
        return null;
    }

    public override string ToString()
    {
        var s = NameOf(Key);
        if (Ctrl) s = "ctrl+" + s;
        if (Shift) s = "shift+" + s;
        if (Alt) s = "alt+" + s;
        return s;
    }
}

using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// Picks the level's colour scheme when the scene loads and paints it: the shared walls, floor, blocked-line and
/// line-look materials, the shadow and highlight sprites, and the camera's background. The first level always
/// shows scheme 2; every other level draws one of schemes 1 to 3 at random (the fourth is kept for special
/// scenes). A scheme the player chose in the options (one of the four, or the colour-blind-safe 5 or the
/// high-contrast 6, <see cref="SchemeLook"/>) is painted instead, and one asked for on the command line
/// (--scheme) over both.
/// </summary>
public sealed class ColorChanger : Behaviour
{
    public int colorScheme;

    /// <summary>The level's own pick, kept when a chosen scheme is painted instead, for when the choice is taken back.</summary>
    public int levelScheme;

    public Color32 Walls_Front_1, Walls_Top_1, Walls_Right_1, Walls_Rim_1, Shadows_1, Floor_1, Highlight_1, Blocked_Line_1;
    public Color32 Walls_Front_2, Walls_Top_2, Walls_Right_2, Walls_Rim_2, Shadows_2, Floor_2, Highlight_2, Blocked_Line_2;
    public Color32 Walls_Front_3, Walls_Top_3, Walls_Right_3, Walls_Rim_3, Shadows_3, Floor_3, Highlight_3, Blocked_Line_3;
    public Color32 Walls_Front_4, Walls_Top_4, Walls_Right_4, Walls_Rim_4, Shadows_4, Floor_4, Highlight_4, Blocked_Line_4;

    public GameObject[] shadows = Array.Empty<GameObject>();
    public SpriteRenderer?[] shadowsRenderers = Array.Empty<SpriteRenderer?>();
    public GameObject[] highlights = Array.Empty<GameObject>();
    public SpriteRenderer?[] highlightsRenderers = Array.Empty<SpriteRenderer?>();
    public Material? floor;
    public Material? walls;
    public Material? blocked_Line;

    protected override void Awake()
    {
        // A scheme asked for on the command line draws no pick of the level's own, as it always did; the player's
        // choice does, so that choosing one changes nothing else a run draws at random.
        var asked = World.GetInstance<SchemeChoice>()?.Scheme;
        levelScheme = asked ?? (World.Scenes.ActiveSceneName == "1" ? 2 : World.Random.Next(1, 4));
        colorScheme = asked ?? PlayerOptions.Scheme(World.Settings) ?? levelScheme;
        shadows = World.FindGameObjectsWithTag("Shadow");
        shadowsRenderers = shadows.Select(s => s.GetComponent<SpriteRenderer>()).ToArray();
        highlights = World.FindGameObjectsWithTag("Highlight");
        highlightsRenderers = highlights.Select(h => h.GetComponent<SpriteRenderer>()).ToArray();
        floor = World.Materials.Load("Materials/Floor");
        walls = World.Materials.Load("Materials/Walls");
        blocked_Line = World.Materials.Load("Materials/Blocked_Line");
        FillTable();
        ChangeColors(colorScheme);
    }

    private void FillTable()
    {
        Walls_Front_1 = C("8A8ECA00"); Walls_Front_2 = C("70BEC100"); Walls_Front_3 = C("6EC58000"); Walls_Front_4 = C("D27FB4FF");
        Walls_Top_1 = C("7B7FBCFF"); Walls_Top_2 = C("70BEC100"); Walls_Top_3 = C("70C18100"); Walls_Top_4 = C("45454500");
        Walls_Right_1 = C("787BBF00"); Walls_Right_2 = C("4C7D8500"); Walls_Right_3 = C("53835D00"); Walls_Right_4 = C("A54A8400");
        Walls_Rim_1 = C("5C60A300"); Walls_Rim_2 = C("50939E00"); Walls_Rim_3 = C("689E7300"); Walls_Rim_4 = C("BF679F00");
        Shadows_1 = C("AAACD4FF"); Shadows_2 = C("81BABDFF"); Shadows_3 = C("8CC598FF"); Shadows_4 = C("DB93D0FF");
        Floor_1 = C("BDBEDBFF"); Floor_2 = C("8ECDD0FF"); Floor_3 = C("9DD4ACFF"); Floor_4 = C("DFA4D2FF");
        Highlight_1 = C("BDBFE1FF"); Highlight_2 = C("99D9DBFF"); Highlight_3 = C("A7E3B3FF"); Highlight_4 = C("F4C0E1FF");
        Blocked_Line_1 = C("A5A8E1FF"); Blocked_Line_2 = C("96DCDDFF"); Blocked_Line_3 = C("B6EEC1FF"); Blocked_Line_4 = C("DDB296FF");
    }

    private static Color32 C(string hex) => HexToColor(hex).ToColor32();

    /// <summary>The eight colours of a scheme: front, top, right, rim, shadows, floor, highlight, blocked line.</summary>
    private Color32[]? Scheme(int number) => number switch
    {
        5 => SchemeLook.ColourBlindSafe.Select(C).ToArray(),
        6 => SchemeLook.HighContrast.Select(C).ToArray(),
        1 => [Walls_Front_1, Walls_Top_1, Walls_Right_1, Walls_Rim_1, Shadows_1, Floor_1, Highlight_1, Blocked_Line_1],
        2 => [Walls_Front_2, Walls_Top_2, Walls_Right_2, Walls_Rim_2, Shadows_2, Floor_2, Highlight_2, Blocked_Line_2],
        3 => [Walls_Front_3, Walls_Top_3, Walls_Right_3, Walls_Rim_3, Shadows_3, Floor_3, Highlight_3, Blocked_Line_3],
        4 => [Walls_Front_4, Walls_Top_4, Walls_Right_4, Walls_Rim_4, Shadows_4, Floor_4, Highlight_4, Blocked_Line_4],
        _ => null,
    };

    /// <summary>The scheme this level is to show now: asked for, chosen by the player, or its own.</summary>
    public int WantedScheme() => World.GetInstance<SchemeChoice>()?.Scheme ?? PlayerOptions.Scheme(World.Settings) ?? levelScheme;

    /// <summary>Paints scheme <paramref name="number"/> at once; a number outside 1..6 changes nothing.</summary>
    public void ChangeColors(int number)
    {
        var s = Scheme(number);
        if (s is null) return;
        foreach (var r in shadowsRenderers) if (r is not null) r.Color = s[4].ToColor();
        foreach (var r in highlightsRenderers) if (r is not null) r.Color = s[6].ToColor();
        if (walls is not null)
        {
            walls.SetColor("_FrontColor", s[0].ToColor());
            walls.SetColor("_TopColor", s[1].ToColor());
            walls.SetColor("_RightColor", s[2].ToColor());
            walls.SetColor("_RimColor", s[3].ToColor());
        }
        var camera = GameObject.GetComponent<Camera>();
        if (camera is not null) camera.BackgroundColor = s[0].ToColor();
        floor?.SetColor("_Color", s[5].ToColor());
        blocked_Line?.SetColor("_Color", s[7].ToColor());
        if (World.Materials.Load(SchemeLook.LinesMaterial) is { } lines)
        {
            var (lit, closed, glow) = SchemeLook.Lines(number);
            lines.SetColor(SchemeLook.LitColor, HexToColor(lit));
            lines.SetColor(SchemeLook.ClosedColor, HexToColor(closed));
            lines.SetColor(SchemeLook.GlowColor, HexToColor(glow));
        }
    }

    public Color32 GetFront() => Scheme(colorScheme)?[0] ?? default;

    /// <summary>The front colour last painted on the shared walls material, by whichever colour changer painted it.</summary>
    public Color GetFaderColor() => walls?.GetColor("_FrontColor") ?? Color.Clear;

    public int GetColorNumber() => colorScheme;

    /// <summary>Colour text: six or eight hex digits (red, green, blue, alpha), "#" or "0x" allowed.</summary>
    public static Color HexToColor(string hex) => ColorText.HexToColor(hex);
}

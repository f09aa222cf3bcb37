/*
 * Builds the closing screen as a tree of boxes and texts, switches it off and hands back the
 * Ending that owns it. Build shares the parts between two components: Ending, on the holder, gets
 * the managers, the two buttons and the screen; EndingLook, on the screen itself, gets everything
 * that moves, fades or counts. Texts that depend on the player's totals start blank, since
 * EndingLook writes them when Ending raises Opened.
 */
using Slidelight.Engine;
using Slidelight.Flow;
using static Slidelight.Content.UiKit;

namespace Slidelight.Content;

/// <summary>
/// The closing screen: the splash's night over the whole window, a lamp lit in its glow, "The end", the player's
/// totals in four tiles (levels solved, solved in par, moves against par, hints), and the ways back.
/// </summary>
internal static class EndingScreen
{
    /// <summary>
    /// Two rows of tiles span 440 to 700 (120 + 20 + 120), which leaves 30 above the first button
    /// at 730; a taller tile or a wider gap uses that up.
    /// </summary>
    public const float TileW = 220f, TileH = 120f, TilesY = 440f, TileGap = 20f;

    public static Ending Build(World world, Transform parent, LevelManager lm, LevelSelect select)
    {
        var holder = new GameObject(world, "Ending", parent);
        var ending = holder.AddComponent<Ending>();
        ending.levelManager = lm;
        ending.levelSelect = select;

        var screen = Box(world, holder.Transform, "Ending.Screen", 0f, 0f, UiSystem.CanvasWidth, UiSystem.CanvasHeight,
            SplashScene.Background, raycast: true);
        screen.GetComponent<UiRect>()!.FillsWindow = true;
        // EndingLook looks this group up on its own object each frame to fade the whole screen in;
        // without it the night would appear at once.
        screen.AddComponent<CanvasGroup>();
        // The whole screen takes the clicks, so nothing reaches the board of level 1 behind it.
        screen.AddComponent<Button>();
        var look = screen.AddComponent<EndingLook>();
        look.ending = ending;

        // Rings laid one in another, each faint: together a glow that fades out from the lamp.
        var glows = new Image[EndingLook.GlowRings];
        // Sides run 420, 374, 328, 282, 236, 190, so the smallest ring is still wider than the
        // lamp's 120. The step of 46 goes with GlowRings: an eleventh ring would have a negative
        // side.
        var sides = Enumerable.Range(0, glows.Length).Select(i => 420f - i * 46f).ToArray();
        for (int i = 0; i < glows.Length; i++)
            glows[i] = Box(world, screen.Transform, $"Ending.Glow.{i + 1}", 270f - sides[i] / 2f, 190f - sides[i] / 2f, sides[i],
                sides[i], Glow.WithAlpha(0f), 999f).GetComponent<Image>()!;
        look.glows = glows;
        var lamp = Box(world, screen.Transform, "Ending.Lamp", 210f, 130f, 120f, 120f, Glow, 999f);
        var lampImage = lamp.GetComponent<Image>()!;
        lampImage.Icon = "hint";
        lampImage.IconColor = Ink;
        // Where the lamp stands here is its resting place, centred on the rings at (270, 190).
        // EndingLook remembers it at the first opening and grows the lamp about that centre: at
        // half size it is 60 wide at (240, 160).
        look.lamp = lamp.GetComponent<UiRect>();

        var white = Color.White;
        // Order sets the entrance: each line starts 0.15 s after the one before.
        look.lines =
        [
            Text(screen, "Ending.Kicker", "THE END", 40f, 296f, 460f, 28f, 18f, Glow, bold: true),
            look.title = Text(screen, "Ending.Title", "", 30f, 326f, 480f, 50f, 34f, white, bold: true),
            look.subtitle = Text(screen, "Ending.Subtitle", "", 40f, 380f, 460f, 30f, 19f, white.WithAlpha(0.72f)),
        ];

        var values = new Label[4];
        var captions = new Label[4];
        var tiles = new UiRect[4];
        for (int i = 0; i < 4; i++)
        {
            // The remainder gives the column and the whole division the row: tile 3 is column 1,
            // row 1, so its y is 440 + 140 = 580.
            float x = (UiSystem.CanvasWidth - 2 * TileW - TileGap) / 2f + i % 2 * (TileW + TileGap);
            float y = TilesY + i / 2 * (TileH + TileGap);
            var tile = Box(world, screen.Transform, $"Ending.Total.{i + 1}", x, y, TileW, TileH, white.WithAlpha(0.08f), 24f);
            tiles[i] = tile.GetComponent<UiRect>()!;
            values[i] = Text(tile, $"Ending.Total.{i + 1}.Value", "", 0f, 16f, TileW, 52f, 40f, white, bold: true);
            captions[i] = Text(tile, $"Ending.Total.{i + 1}.Caption", "", 8f, 72f, TileW - 16f, 28f, 16f, white.WithAlpha(0.72f));
        }
        // Index i must mean the same total here as in EndingLook.Write: solved, par, moves, hints.
        look.tiles = tiles;
        look.values = values;
        look.captions = captions;

        var choose = Box(world, screen.Transform, "Ending.Levels", 90f, 730f, 360f, 64f, Glow, 32f, raycast: true);
        var chooseIcon = Box(world, choose.Transform, "Ending.Levels.Icon", 60f, 14f, 36f, 36f, Color.Clear).GetComponent<Image>()!;
        chooseIcon.Icon = "levels";
        chooseIcon.IconColor = Ink;
        Text(choose, "Ending.Levels.Caption", "Choose a level", 100f, 0f, 220f, 64f, 23f, Ink, bold: true, align: TextAlign.Left);
        ending.chooseLevel = choose.AddComponent<Button>();
        ending.chooseLevel.AddListener(ending.ChooseLevel);

        var close = Box(world, screen.Transform, "Ending.Close", 90f, 808f, 360f, 52f, white.WithAlpha(0.10f), 26f, raycast: true);
        Text(close, "Ending.Close.Caption", "Back to level 1", 0f, 0f, 360f, 52f, 19f, white, bold: true);
        ending.close = close.AddComponent<Button>();
        ending.close.AddListener(ending.Close);
        look.buttons = [choose.GetComponent<UiRect>()!, close.GetComponent<UiRect>()!];

        // What comes in one after another fades in as a whole.
        foreach (var part in look.lines.Select(l => l.GameObject).Concat(look.tiles.Select(r => r.GameObject)).Concat(look.buttons.Select(r => r.GameObject)))
            part.AddComponent<CanvasGroup>().Alpha = 0f;

        ending.screen = screen;
        // Only the screen is switched off; Ending sits on the holder above it.
        screen.SetActive(false);
        return ending;
    }
}

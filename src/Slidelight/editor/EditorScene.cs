using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Editor;

/// <summary>
/// The scene the editor shows its level in: the level built as the game builds it, so a block, a peg or a gate
/// looks in the editor as it will in play, with the camera drawn back to show the board and the room beside it
/// where buttons and lamps may stand, in the band of the screen between the editor's bars. The touch controller
/// stays switched off: a press on the board edits, it does not play (until the editor plays a solution on it).
/// </summary>
public static class EditorScene
{
    public const string Name = "edit";

    /// <summary>The room shown beside the board, in units: as far as a button may stand off it.</summary>
    public const float Room = LevelChecker.MaxButtonDistance + 1.5f;

    /// <summary>The room shown beside the board while nothing stands further off: enough for a button beside it.</summary>
    public const float NearRoom = 5f;

    /// <param name="band">The band of the canvas the board is framed in, top and bottom in canvas units, between the editor's bars.</param>
    public static void Register(World world, LevelData level, (float Top, float Bottom) band) =>
        world.Scenes.Register(new SceneDefinition(Name, -1, w => Build(w, level, band)));

    private static void Build(World world, LevelData level, (float Top, float Bottom) band)
    {
        LevelBuilder.Build(world, level);
        if (world.FindObjectOfType<Game_Manager>() is { } game) game.Enabled = false;
        // The editor frames the board itself, with the room beside it, between its own bars.
        if (world.FindObjectOfType<BoardFrame>() is { } frame) frame.Enabled = false;
        Frame(world, level, band);
    }

    private static IEnumerable<(float X, float Y)> Beside(LevelData level)
    {
        foreach (var r in level.RotateButtons) yield return (r.X, r.Y);
        foreach (var b in level.SwitchButtons) yield return (b.X, b.Y);
        foreach (var s in level.Switchers)
        {
            yield return (s.X, s.Y);
            foreach (var cable in s.Cables)
                foreach (var p in cable) yield return (p.X, p.Y);
        }
        if (level.EndText is { } t) yield return (t.X, t.Y);
    }

    /// <summary>Draws the camera back to frame the board and the room beside it within the band of the canvas.</summary>
    public static void Frame(World world, LevelData level, (float Top, float Bottom) band)
    {
        var (bandTop, bandBottom) = band;
        if (world.MainCamera is not { } cam) return;
        // Room for what stands beside the board already, and a little more for the next piece.
        float left = -NearRoom, right = level.Width + NearRoom, bottom = -NearRoom, top = level.Height + NearRoom;
        foreach (var (x, y) in Beside(level))
        {
            left = MathF.Max(-Room, MathF.Min(left, x - 3f));
            right = MathF.Min(level.Width + Room, MathF.Max(right, x + 3f));
            bottom = MathF.Max(-Room, MathF.Min(bottom, y - 3f));
            top = MathF.Min(level.Height + Room, MathF.Max(top, y + 3f));
        }
        float bandShare = (bandBottom - bandTop) / UiSystem.CanvasHeight;
        float aspect = 9f / 16f;
        // The view is the 9:16 canvas; a wider window shows more beside it, which only helps.
        float size = MathF.Max((top - bottom) / 2f / bandShare, (right - left) / 2f / aspect);
        cam.OrthographicSize = size;
        // The band's middle lies below the canvas's middle by this many canvas units.
        float bandMiddle = (bandTop + bandBottom) / 2f;
        float lift = (bandMiddle - UiSystem.CanvasHeight / 2f) / (UiSystem.CanvasHeight / 2f) * size;
        var centre = new Vector2((left + right) / 2f, (bottom + top) / 2f + lift);
        var oblique = LevelBuilder.Oblique;
        cam.Transform.Position = new Vector3(centre.X + oblique.X * LevelBuilder.CameraDistance,
            centre.Y + oblique.Y * LevelBuilder.CameraDistance, -LevelBuilder.CameraDistance);
    }
}

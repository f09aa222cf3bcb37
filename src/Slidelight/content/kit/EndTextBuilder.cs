using System.Numerics;
using Slidelight.Circuit;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// The ending text "EndText": an <see cref="EndText"/> and a <see cref="TextRenderer"/> drawn with the shared
/// "Materials/textshader", centred where the level puts it and standing in front of everything on the board, the
/// blocks' hop at the win included, so it reads over the pieces when it is put on the board.
/// </summary>
public static class EndTextBuilder
{
    /// <summary>The line's height in units where the view has room for it; a long text is set smaller.</summary>
    public const float Height = 1.5f;

    /// <summary>Units kept clear between the text's ends and the view's sides.</summary>
    private const float SideRoom = 0.8f;

    /// <summary>In front of a block at the top of its hop (its body reaches about z = -2).</summary>
    public const float Z = -3f;

    public const string Name = "EndText";

    /// <summary>The box the camera frames for the text: its centre and half its height (its width is fitted later).</summary>
    public static (float X, float Y, float HalfHeight)? Footprint(LevelData level) =>
        level.EndText is { } t ? (t.X, t.Y, Height * 0.6f) : null;

    public static void Build(World world, LevelData level)
    {
        if (level.EndText is not { } t) return;
        var go = new GameObject(world, Name);
        var text = go.AddComponent<TextRenderer>();
        text.Text = t.Text;
        text.Bold = true;
        var (x, height) = Fit(world.MainCamera, t);
        text.Height = height;
        // Standing nearer the camera, the text would show shifted by the oblique view; moved back by as much, it shows
        // where the level puts it on the board's plane.
        var shift = LevelBuilder.Oblique * (BoardGeometry.BlockZ - Z);
        go.Transform.Position = new Vector3(x + shift.X, t.Y + shift.Y, Z);
        text.SharedMaterial = world.Materials.Load(MaterialPaths.TextShader);
        go.AddComponent<EndText>();
    }

    /// <summary>
    /// The line's centre across and its height: the full height where the line fits across the view, smaller where
    /// it does not, and moved in from the side where it would reach past the view's edge from where it stands.
    /// </summary>
    private static (float X, float Height) Fit(Camera? camera, EndTextData t)
    {
        if (camera is null) return (t.X, Height);
        float halfView = camera.OrthographicSize * 9f / 16f - SideRoom;
        float centre = camera.Transform.Position.X - LevelBuilder.Oblique.X * LevelBuilder.CameraDistance;
        float height = Height;
        float wide = TextRenderer.EstimateWidth(t.Text, Height);
        if (wide > 2f * halfView) height = MathF.Max(0.5f, Height * 2f * halfView / wide);
        float half = TextRenderer.EstimateWidth(t.Text, height) / 2f;
        float reach = MathF.Max(0f, halfView - half);
        return (Math.Clamp(t.X, centre - reach, centre + reach), height);
    }
}

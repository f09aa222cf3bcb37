using System.Numerics;
using Raylib_cs;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// One frame's drawing, in two steps. <see cref="Paint"/> makes the frame on the CPU into a <see cref="FrameList"/>:
/// the view in the camera's background colour (its alpha is not used), the world with a depth test, then the UI on
/// top without one; a world hidden under an opaque panel is left out. <see cref="Submit"/> sends a frame to raylib:
/// bars first, the world clipped to the view, then the UI clipped to the window only (the canvas reaches into the
/// bars, where the game may put panels of its own). The window host compares frames in between and submits only
/// those that differ from what the window shows.
/// </summary>
internal sealed class FramePainter
{
    private readonly WorldPainter _world;
    private readonly UiPainter _ui;
    private readonly Forward _sink;
    private readonly VectorArtPainter _art;

    public FramePainter(IGlyphMeasure glyphs)
    {
        _sink = new Forward();
        var painter = new ScreenPainter(_sink);
        var art = _art = new VectorArtPainter(painter, new StrokePainter(painter));
        _world = new WorldPainter(art, glyphs);
        _ui = new UiPainter(art, glyphs);
    }

    /// <summary>Whether the last frame painted left the world out because the UI hid all of it.</summary>
    public bool WorldHidden { get; private set; }

    public void Paint(World game, ViewRect view, SpriteBook sprites, FrameList into)
    {
        var camera = game.MainCamera;
        var bg = camera is null ? RaylibWindowHost.EmptyColor : camera.BackgroundColor.WithAlpha(1f).ToColor32();
        into.Begin(view, bg);
        _sink.Target = into;
        _art.BeginFrame();

        int cover = _ui.Collect(game, view);
        WorldHidden = cover >= 0;
        if (!WorldHidden && camera is not null && camera.OrthographicSize > 0)
        {
            into.DepthTest = true;
            _world.Draw(game, new ViewProjection(camera, view), sprites);
            into.DepthTest = false;
            _world.PaintTexts(into);
        }
        _ui.Paint(into, cover, sprites);
        _sink.Target = null;
    }

    /// <summary>
    /// Draws a painted frame, or the part of it inside <paramref name="area"/> (window pixels), between raylib's
    /// BeginDrawing and EndDrawing: the pixels outside the area are left as they are. Only triangles and text that
    /// can touch the area are sent, clipped to it, in the same order as for the whole frame, so the area comes out
    /// exactly as a whole frame would paint it. Bars first, the world clipped to the view, then the UI clipped to
    /// the window only (the canvas reaches into the bars, where the game may put panels of its own). Each run of
    /// triangles goes to the window's own buffers in one draw; the text goes to raylib's batch, drawn before the
    /// run that follows it. The depth test is switched only between the world and the UI.
    /// </summary>
    public static unsafe void Submit(FrameList frame, FontCache fonts, TriangleBuffer triangles, PixelBox area,
        Backdrop? backdrop = null, FrameList? shown = null)
    {
        if (area.IsEmpty) return;
        fonts.BeginFrame();
        triangles.BeginFrame();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var window = PixelBox.Window(width, height);
        int first = 0, keepAt = -1;
        if (backdrop is not null)
        {
            // Over a kept backdrop only the runs after it are painted; a frame that changes over all of the window
            // above a settled part keeps that part for the frames after it.
            first = (long)area.Width * area.Height * 2 >= (long)width * height ? backdrop.Holds(frame, width, height) : 0;
            if (first == 0 && shown is not null && area.Contains(window)) keepAt = Backdrop.Worth(frame, shown);
        }
        var view = frame.View;
        var viewArea = area.Intersect(new PixelBox(view.X, view.Y, view.X + view.Width, view.Y + view.Height));
        bool depth = false, inWorld = first == 0;
        var clip = viewArea;
        if (first > 0)
        {
            Clip(area);
            clip = area;
            backdrop!.Draw();
        }
        else
        {
            var bar = RaylibWindowHost.BarColor;
            var bg = frame.Background;
            // The bars need clearing only where the area reaches past the view.
            if (viewArea != area)
            {
                Clip(area);
                Raylib.ClearBackground(new Raylib_cs.Color(bar.R, bar.G, bar.B, (byte)255));
            }
            // The view is cleared to its background inside the scissor: a clear is no draw, so raylib's one vertex
            // buffer is filled and drawn once less a frame.
            Clip(viewArea);
            if (!viewArea.IsEmpty) Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255));
        }
        Rlgl.DisableBackfaceCulling();

        var vertices = frame.Vertices;
        var runs = frame.Runs;
        for (int i = first; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            if (inWorld && !run.DepthTest)
            {
                // The world is done: the UI is drawn without the depth test, over the whole window.
                Rlgl.DrawRenderBatchActive();
                if (depth) Rlgl.DisableDepthTest();
                depth = false;
                Clip(area);
                clip = area;
                inWorld = false;
            }
            if (i == keepAt) backdrop!.Take(frame, keepAt, width, height);
            if (clip.IsEmpty) continue;
            if (run.Text is { } line)
            {
                if (FrameList.TextBox(run).Intersect(clip).IsEmpty) continue;
                var p = run.Placement;
                var tint = new Raylib_cs.Color(p.Tint.R, p.Tint.G, p.Tint.B, p.Tint.A);
                fixed (byte* text = line.Utf8)
                    Raylib.DrawTextEx(fonts.Get(line.PixelSize, line.Bold), (sbyte*)text, new System.Numerics.Vector2(p.X, p.Y),
                        line.PixelSize, 0, tint);
                continue;
            }
            if (run.DepthTest && !depth)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                depth = true;
            }
            triangles.Draw(vertices.Slice(run.Start, run.Count), clip);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        if (depth) Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Clips what follows to a box of the window (nothing at all for an empty one).</summary>
    private static void Clip(PixelBox box)
    {
        if (box.IsEmpty) Raylib.BeginScissorMode(0, 0, 0, 0);
        else Raylib.BeginScissorMode(box.Left, box.Top, box.Width, box.Height);
    }

    /// <summary>Whether a triangle can touch a pixel of <paramref name="clip"/>.</summary>
    internal static bool Touches(in PaintVertex a, in PaintVertex b, in PaintVertex c, PixelBox clip) =>
        clip.Touches(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));

    /// <summary>The painters' sink, pointed at the frame being painted.</summary>
    private sealed class Forward : ITriangleSink, ITriangleRecorder
    {
        public FrameList? Target;

        public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c) => Target!.Triangle(a, b, c);

        public int Mark => Target!.VertexCount;

        public ReadOnlySpan<PaintVertex> Since(int mark) => Target!.Vertices[mark..];

        public void Append(ReadOnlySpan<PaintVertex> vertices, Vector2 offset) => Target!.Append(vertices, offset);
    }
}

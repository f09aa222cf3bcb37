using Raylib_cs;

namespace Slidelight.Platform;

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
    /// Draws a painted frame between raylib's BeginDrawing and EndDrawing. The world's triangles go to the window's
    /// own buffer in one draw; the UI's go to raylib's batch, which flushes itself when full, and its text goes into
    /// the same batch (a triangle mode is never left open and empty before text, or raylib would draw the first
    /// glyph without its texture). The depth test is switched only between the world and the UI.
    /// </summary>
    public static unsafe void Submit(FrameList frame, FontCache fonts, TriangleBuffer world)
    {
        fonts.BeginFrame();
        var bar = RaylibWindowHost.BarColor;
        Raylib.ClearBackground(new Raylib_cs.Color(bar.R, bar.G, bar.B, (byte)255));

        // The view is cleared to its background inside the scissor: a clear is no draw, so raylib's one vertex
        // buffer is filled and drawn once less a frame.
        var view = frame.View;
        var bg = frame.Background;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255));
        Rlgl.DisableBackfaceCulling();

        bool depth = false, clipped = true;
        var vertices = frame.Vertices;
        foreach (var run in frame.Runs)
        {
            if (clipped && !run.DepthTest)
            {
                // The world is done: the UI is drawn without the depth test, over the whole window.
                Rlgl.DrawRenderBatchActive();
                if (depth) Rlgl.DisableDepthTest();
                depth = false;
                Raylib.EndScissorMode();
                clipped = false;
            }
            if (run.Text is { } line)
            {
                var p = run.Placement;
                var tint = new Raylib_cs.Color(p.Tint.R, p.Tint.G, p.Tint.B, p.Tint.A);
                fixed (byte* text = line.Utf8)
                    Raylib.DrawTextEx(fonts.Get(line.PixelSize, line.Bold), (sbyte*)text, new System.Numerics.Vector2(p.X, p.Y),
                        line.PixelSize, 0, tint);
                continue;
            }
            if (run.DepthTest)
            {
                if (!depth)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthTest();
                    depth = true;
                }
                world.Draw(vertices.Slice(run.Start, run.Count));
            }
            else Triangles(vertices.Slice(run.Start, run.Count));
        }
        if (clipped) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        if (depth) Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Raylib's 2D projection maps vertex z in -1..0 to depth 1..0, so depth is passed negated. The colour is set
    /// only where it changes: it is raylib's state for every vertex that follows.
    /// </summary>
    private static void Triangles(ReadOnlySpan<PaintVertex> vertices)
    {
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        var color = vertices[0].Color;
        RlglVertices.Color(color.R, color.G, color.B, color.A);
        foreach (ref readonly var v in vertices)
        {
            if (v.Color != color)
            {
                color = v.Color;
                RlglVertices.Color(color.R, color.G, color.B, color.A);
            }
            RlglVertices.Vertex(v.X, v.Y, -v.Depth);
        }
        Rlgl.End();
    }

    /// <summary>The painters' sink, pointed at the frame being painted.</summary>
    private sealed class Forward : ITriangleSink, ITriangleRecorder
    {
        public FrameList? Target;

        public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c) => Target!.Triangle(a, b, c);

        public int Mark => Target!.VertexCount;

        public ReadOnlySpan<PaintVertex> Since(int mark) => Target!.Vertices[mark..];

        public void Append(ReadOnlySpan<PaintVertex> vertices) => Target!.Append(vertices);
    }
}

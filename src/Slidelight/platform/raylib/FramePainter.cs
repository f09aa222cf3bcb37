using Raylib_cs;

namespace Slidelight.Platform;

/// <summary>
/// One frame's drawing: bars, the view in the camera's background colour (its alpha is not used), the world with
/// a depth buffer, clipped to the view, then the UI on top without one, clipped to the window: the canvas reaches
/// into the bars, where the game may put panels of its own.
/// </summary>
internal sealed class FramePainter(RlglTriangleSink sink, WorldPainter world, UiPainter ui, FontCache fonts)
{
    public void Draw(World game, ViewRect view, SpriteBook sprites)
    {
        fonts.BeginFrame();
        var bar = RaylibWindowHost.BarColor;
        Raylib.ClearBackground(new Raylib_cs.Color(bar.R, bar.G, bar.B, (byte)255));

        var camera = game.MainCamera;
        var bg = camera is null ? RaylibWindowHost.EmptyColor : camera.BackgroundColor.WithAlpha(1f).ToColor32();
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        if (camera is not null && camera.OrthographicSize > 0)
        {
            Rlgl.EnableDepthTest();
            world.Draw(game, new ViewProjection(camera, view), sprites);
            sink.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
        }

        sink.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();

        ui.Draw(game, view, sprites);
        sink.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}

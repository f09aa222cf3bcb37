/*
 * Checks that ViewProjection, which maps world points to window pixels, agrees with the camera's
 * own mapping and picking rays, for straight and oblique cameras and for an offset view.
 */
using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

public class ViewProjectionTests
{
    /// <summary>Drawing must put a point where the camera says it is, or taps would pick the wrong block.</summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0, 540, 960)]
    [InlineData(0.18f, 0.28f, 0, 0, 540, 960)]
    [InlineData(-0.3f, 0.1f, 281, 0, 338, 600)]
    public void DrawsWherePickingLooks(float ox, float oy, int vx, int vy, int vw, int vh)
    {
        var world = new World(new WorldOptions { ScreenWidth = vw, ScreenHeight = vh });
        var go = new GameObject(world, "Camera");
        go.Transform.Position = new Vector3(1.5f, -2f, -3f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 7;
        camera.Oblique = new Vector2(ox, oy);
        var view = new ViewRect(vx, vy, vw, vh);
        var projection = new ViewProjection(camera, view);

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(4, 6, 0.62f), new Vector3(-3, 2.5f, -0.4f) })
        {
            var screen = camera.WorldToScreenPoint(p);
            var window = projection.ToWindow(p);
            Assert.Equal(vx + screen.X, window.X, 3);
            // Screen Y counts up from the view's bottom and window Y down from the top, so screen
            // Y 0 lands on vy + vh.
            Assert.Equal(vy + vh - screen.Y, window.Y, 3);

            // And the ray through that spot passes through the point.
            var ray = camera.ScreenPointToRay(screen);
            // Steps along the ray to the depth of p, which needs a Direction.Z other than zero.
            var back = ray.GetPoint((p.Z - ray.Origin.Z) / ray.Direction.Z);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
        // OrthographicSize is half the view's height, so 14 units span vh pixels.
        Assert.Equal(vh / 14f, projection.PixelsPerUnit, 4);
    }
}

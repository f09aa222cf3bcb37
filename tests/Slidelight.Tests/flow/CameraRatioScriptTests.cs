/*
 * Runs one step of a world whose scene holds a camera and a CameraRatioScript, then compares the
 * camera's size with the 8 it started from.
 */
using Slidelight.Flow;
using Slidelight.Engine;

namespace Slidelight.Tests.Flow;

public class CameraRatioScriptTests
{
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(1080, 2340, 0.5625 / (1080.0 / 2340.0))]
    [InlineData(1536, 2048, 1.0)]
    public void A_screen_narrower_than_9_by_16_widens_the_camera(int width, int height, double factor)
    {
        var world = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        CameraRatioScript? fit = null;
        Camera? camera = null;
        world.Scenes.Register(new SceneDefinition("1", -1, w =>
        {
            var go = new GameObject(w, "Camera");
            camera = go.AddComponent<Camera>();
            camera.OrthographicSize = 8f;
            fit = go.AddComponent<CameraRatioScript>();
        }));
        world.Scenes.LoadNow("1");
        Assert.Same(fit, CameraRatioScript.instance(world));

        world.Step(0.01f);

        // At 1080 by 2340 the ratio is about 0.4615, and 0.5625 / 0.4615 widens 8 to 9.75; 1536 by
        // 2048 is wider than 9:16 and stays at 8.
        Assert.Equal(8.0 * factor, camera!.OrthographicSize, 4);
        Assert.Equal(0.5625f, fit!.targetaspect);
    }
}

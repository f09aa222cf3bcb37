namespace Slidelight.Engine;

/// <summary>
/// Runs a world without a window on a manual clock: every frame advances exactly 1/60 s of game time, whatever the
/// machine's speed, so a headless run is the same run every time. It stops when the game quits or a limit is met.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float FrameSeconds = 1f / 60f;

    public int Run(World world, HostSettings settings)
    {
        long frames = 0;
        while (!world.App.QuitRequested && !LimitReached(frames, settings))
        {
            world.Step(FrameSeconds);
            frames++;
            foreach (var path in world.App.TakeScreenshotRequests()) SkipScreenshot(world, path);
        }
        if (settings.FinalScreenshot is { } last) SkipScreenshot(world, last);
        return 0;
    }

    /// <summary>Frames are counted rather than seconds summed, so --seconds 1 is 60 frames, never 59 or 61.</summary>
    private static bool LimitReached(long frames, HostSettings settings)
    {
        if (settings.MaxFrames is long max && frames >= max) return true;
        if (settings.MaxSeconds is double s && frames >= FramesFor(s)) return true;
        return false;
    }

    public static long FramesFor(double seconds) => (long)Math.Ceiling(seconds * 60.0 - 1e-9);

    private static void SkipScreenshot(World world, string path) =>
        world.Log.Warning($"no pixels in a headless run: {PlainText.Escape(path)}");
}

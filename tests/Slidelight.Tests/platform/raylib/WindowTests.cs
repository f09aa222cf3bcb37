using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// Raylib has one window per process, so every test that opens one joins this collection and runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTests : ICollectionFixture<DisplayKeeper>
{
    public const string Name = "Raylib window";

    public static string? NoDisplayReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "needs a display: DISPLAY is not set (run under xvfb-run)"
            : null;

    /// <summary>
    /// Plays <paramref name="script"/> on a one-level folder holding <paramref name="level"/>, in the window, muted
    /// and without adverts, with the settings in <paramref name="dir"/>; fails the test with the game's message
    /// unless it ends well.
    /// </summary>
    public static void PlayLevel(TempFolder dir, string level, string script)
    {
        Directory.CreateDirectory(dir.File("levels"));
        File.WriteAllText(dir.File("levels/1.level"), level);
        File.WriteAllText(dir.File("play.txt"), script);
        var err = new StringWriter();
        int status = Program.Run(["--levels", dir.File("levels"), "--level", "1", "--mute", "--no-ads", "--config-dir",
            dir.File("cfg"), "--input", dir.File("play.txt")], new StringWriter(), err,
            k => k is "DISPLAY" or "XAUTHORITY" ? Environment.GetEnvironmentVariable(k) : null);
        Xunit.Assert.True(status == 0, err.ToString());
    }

    /// <summary>A folder for this run's screenshots.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "slidelight-window-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static Material Unlit(World world, string path, Color color)
    {
        world.Materials.Define(path, () => new Material(path, ShaderKind.Unlit) { Color = color });
        return world.Materials.Load(path)!;
    }

    public static Camera AddCamera(World world, Vector2 oblique, Color background, float size = 5f)
    {
        var go = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -1);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Oblique = oblique;
        camera.BackgroundColor = background;
        return camera;
    }

    public static GameObject AddBox(World world, string name, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<BoxRenderer>().SharedMaterial = material;
        return go;
    }
}

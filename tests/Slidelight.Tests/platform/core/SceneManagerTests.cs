/*
 * Checks how scenes are registered, loaded and replaced. Register gives each scene a single object
 * named after it, so finding "thing1" tells that scene "1" is present. LoadNow swaps the scene at
 * once, while Load just asks for it and the next Step carries it out.
 */
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Core;

public class SceneManagerTests
{
    private static void Register(World w, string name, int index = -1, string objectName = "thing") =>
        w.Scenes.Register(new SceneDefinition(name, index, world => new GameObject(world, objectName + name)));

    [Fact]
    public void LoadingReplacesTheSceneButKeepsMarkedObjects()
    {
        var w = new World();
        Register(w, "start", 1);
        Register(w, "1");
        Register(w, "2");
        w.Scenes.LoadNow("start");
        var ui = w.FindByName("thingstart")!;
        w.Scenes.KeepAcrossLoads(ui);
        w.Scenes.Load("1");
        Assert.NotNull(w.FindByName("thingstart"));
        w.Step(0.016f);
        Assert.Equal("1", w.Scenes.ActiveSceneName);
        Assert.NotNull(w.FindByName("thing1"));
        w.Scenes.Load("2");
        w.Step(0.016f);
        Assert.Null(w.FindByName("thing1"));
        Assert.NotNull(w.FindByName("thing2"));
        // It must be the same object after two loads, not a new one with the same name.
        Assert.Same(ui, w.FindByName("thingstart"));
    }

    [Fact]
    public void ScenesLoadByBuildIndexAndByName()
    {
        var w = new World();
        Register(w, "splash", 0);
        Register(w, "start", 1);
        Register(w, "7");
        Assert.True(w.Scenes.CanLoad("7"));
        Assert.False(w.Scenes.CanLoad("8"));
        // The number is a build index and finds "start"; a scene named "1" would need the string.
        w.Scenes.Load(1);
        w.Step(0.016f);
        Assert.Equal("start", w.Scenes.ActiveSceneName);
        Assert.Equal(1, w.Scenes.ActiveScene.BuildIndex);
        // An unknown name fails at the call itself, not in the step that would have loaded it.
        Assert.Throws<ArgumentException>(() => w.Scenes.Load("8"));
    }

    [Fact]
    public void WorldsShareNothing()
    {
        var a = new World();
        var b = new World();
        Register(a, "1");
        a.Scenes.LoadNow("1");
        Assert.NotNull(a.FindByName("thing1"));
        Assert.Null(b.FindByName("thing1"));
        Assert.False(b.Scenes.CanLoad("1"));
    }
}

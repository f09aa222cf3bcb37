using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Core;

/// <summary>
/// The walks of every frame (what to draw, what the pointer is over) give the last walk's finds again while the
/// scene keeps its shape; after any change to what a walk finds, a walk must find what a walk of the whole scene
/// does, in the same order.
/// </summary>
public class SceneWalkTests
{
    private sealed class Mark : Component;

    [Theory]
    [InlineData("made")]
    [InlineData("made under a parent")]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("shown again")]
    [InlineData("moved to another parent")]
    [InlineData("component added")]
    [InlineData("destroyed")]
    [InlineData("kept across loads")]
    [InlineData("scene loaded")]
    public void A_walk_after_a_change_finds_what_the_scene_holds(string change)
    {
        var w = new World();
        w.Scenes.Register(new SceneDefinition("next", -1, world => new GameObject(world, "fresh").AddComponent<Mark>()));
        var a = new GameObject(w, "a");
        a.AddComponent<Mark>();
        var b = new GameObject(w, "b");
        b.AddComponent<Mark>();
        var c = new GameObject(w, "c", a.Transform);
        c.AddComponent<Mark>();
        var hidden = new GameObject(w, "hidden");
        hidden.AddComponent<Mark>();
        hidden.SetActive(false);
        var walk = new List<Mark>();
        w.CollectObjectsOfType(walk);
        Assert.Equal(3, walk.Count);

        switch (change)
        {
            case "made": new GameObject(w, "d").AddComponent<Mark>(); break;
            case "made under a parent": new GameObject(w, "d", b.Transform).AddComponent<Mark>(); break;
            case "hidden": b.SetActive(false); break;
            case "parent hidden": a.SetActive(false); break;
            case "shown again": hidden.SetActive(true); break;
            case "moved to another parent": c.Transform.SetParent(b.Transform); break;
            case "component added": a.AddComponent<Mark>(); break;
            case "destroyed": a.Destroy(); break;
            case "kept across loads": w.Scenes.KeepAcrossLoads(b); break;
            case "scene loaded": w.Scenes.LoadNow("next"); break;
        }

        var expected = w.FindObjectsOfType<Mark>();
        Assert.False(expected.SequenceEqual(walk), "the change leaves the walk as it was: no test of it");
        w.CollectObjectsOfType(walk);
        Assert.Equal(expected, walk);
        // And again, from what the walk kept.
        w.CollectObjectsOfType(walk);
        Assert.Equal(expected, walk);
    }
}

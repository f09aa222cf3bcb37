/*
 * Checks when the engine calls a component's methods and how objects, routines and posted work
 * behave as a world is stepped. Probe writes each call it gets to a list stored in its world, so a
 * test can compare the order of calls; NewWorld makes such a world and hands out the list. Waiter
 * does the same for routines, noting the game time at which each one resumes. Time moves only
 * through Step, so the counts and times follow from the steps a test makes.
 */
using System.Collections;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// The list is looked up in the world, not held in a static field, so tests that run side
        /// by side do not mix their calls. A Probe needs a world from NewWorld.
        /// </summary>
        public static List<string> Log(World w) => w.GetInstance<List<string>>()!;
        protected internal override void Awake() => Log(World).Add($"awake {GameObject.Name}");
        protected internal override void OnEnable() => Log(World).Add($"enable {GameObject.Name}");
        protected internal override void Start() => Log(World).Add($"start {GameObject.Name}");
        protected internal override void Update() => Log(World).Add($"update {GameObject.Name}");
        protected internal override void FixedUpdate() => Log(World).Add($"fixed {GameObject.Name}");
    }

    private static World NewWorld(out List<string> log)
    {
        var w = new World();
        log = new List<string>();
        w.SetInstance(log);
        return w;
    }

    [Fact]
    public void EveryCreationStepRunsBeforeAnyStart()
    {
        var w = NewWorld(out var log);
        w.Scenes.Register(new SceneDefinition("1", -1, world =>
        {
            var a = new GameObject(world, "a");
            a.AddComponent<Probe>();
            var b = new GameObject(world, "b", a.Transform);
            b.AddComponent<Probe>();
            new GameObject(world, "c").AddComponent<Probe>();
        }));
        w.Scenes.Load("1");
        w.Step(1 / 60f);
        int lastAwake = log.FindLastIndex(l => l.StartsWith("awake"));
        int firstStart = log.FindIndex(l => l.StartsWith("start"));
        Assert.Equal(3, log.Count(l => l.StartsWith("awake")));
        Assert.True(lastAwake < firstStart);
        // AddComponent runs Awake and then OnEnable before it returns, so the calls come in pairs
        // in the order of creation, while every Start waits until the scene is complete.
        Assert.Equal(new[] { "awake a", "enable a", "awake b", "enable b", "awake c", "enable c" }, log.Take(6));
        Assert.True(log.IndexOf("start a") < log.IndexOf("update a"));
    }

    /// <summary>
    /// Sixty steps of 1/60 s make one second. At 0.02 s per fixed step that gives 50 fixed updates
    /// against 60 normal ones, so some frames have no fixed update.
    /// </summary>
    [Fact]
    public void FixedStepsRunEveryTwoHundredthsOfGameTime()
    {
        var w = NewWorld(out var log);
        new GameObject(w, "a").AddComponent<Probe>();
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(50, log.Count(l => l == "fixed a"));
        Assert.Equal(60, log.Count(l => l == "update a"));
    }

    [Fact]
    public void AnInactiveObjectIsCreatedWhenFirstActivated()
    {
        var w = NewWorld(out var log);
        var go = new GameObject(w, "late");
        go.SetActive(false);
        go.AddComponent<Probe>();
        w.Step(0.1f);
        Assert.Empty(log);
        // Activation runs Awake and OnEnable at once, inside SetActive; Start still waits for the
        // next step.
        go.SetActive(true);
        Assert.Equal(new[] { "awake late", "enable late" }, log);
        w.Step(0.1f);
        Assert.Contains("start late", log);
    }

    [Fact]
    public void InactiveObjectsAreLeftOutOfLookups()
    {
        var w = NewWorld(out _);
        var a = new GameObject(w, "a");
        a.AddComponent<Probe>();
        var b = new GameObject(w, "b", a.Transform) { Tag = "Wall" };
        b.AddComponent<Probe>();
        var c = new GameObject(w, "c", b.Transform) { Tag = "Wall" };
        c.AddComponent<Probe>();
        Assert.Equal(3, a.GetComponentsInChildren<Probe>().Length);
        Assert.Equal(2, w.FindGameObjectsWithTag("Wall").Length);
        // Hiding b also hides its child c, although c itself was not switched off, so of the three
        // probes a's alone is left and both tagged walls are gone.
        b.SetActive(false);
        Assert.Single(a.GetComponentsInChildren<Probe>());
        Assert.Single(w.FindObjectsOfType<Probe>());
        Assert.Empty(w.FindGameObjectsWithTag("Wall"));
        var bare = new GameObject(w, "bare", a.Transform);
        // The new child has no Probe of its own, so the search has to go up to a.
        Assert.Same(a.GetComponent<Probe>(), bare.GetComponentInParent<Probe>());
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = new();
        public IEnumerator WaitThen(float s, string tag)
        {
            yield return Wait.Seconds(s);
            Seen.Add($"{tag}@{World.Time.Time:0.00}");
        }
    }

    [Fact]
    public void RoutinesResumeAfterTheirWaitInGameTime()
    {
        var w = new World();
        var waiter = new GameObject(w, "w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitThen(0.35f, "a"));
        // 25 steps reach about 0.42 s. The wait is over at the 21st (21 / 60 = 0.35); one frame
        // later would be noted as 0.37.
        for (int i = 0; i < 25; i++) w.Step(1 / 60f);
        Assert.Equal(new[] { "a@0.35" }, waiter.Seen);
    }

    [Fact]
    public void ARoutineStopsWithItsObject()
    {
        var w = new World();
        var waiter = new GameObject(w, "w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.WaitThen(0.1f, "a"));
        waiter.GameObject.Destroy();
        for (int i = 0; i < 20; i++) w.Step(1 / 60f);
        Assert.Empty(waiter.Seen);
        // The routine must be dropped from the world's list as well, not just kept from resuming.
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheNextFrame()
    {
        var w = new World();
        int ranOn = -1;
        var t = new Thread(() => w.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        // Join makes sure the work has been posted before the check below, so -1 shows that
        // posting does not run it. The step then runs it on the thread that steps the world.
        t.Join();
        Assert.Equal(-1, ranOn);
        w.Step(1 / 60f);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}

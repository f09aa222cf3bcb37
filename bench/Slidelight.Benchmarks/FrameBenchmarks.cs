using BenchmarkDotNet.Attributes;
using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Benchmarks;

/// <summary>The cost of one headless frame of the engine demo scene: input, lifecycle, physics steps, tweens, routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Clock = new ManualClock(), Seed = 1 });
        var options = new ContentOptions { Demo = true };
        GameContent.Install(_world, options);
        GameContent.Boot(_world, options);
        // Let the scene load and every behaviour start before measuring.
        for (int i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void HeadlessDemoFrame() => _world.Step(1f / 60f);
}

using System.Text;
using BenchmarkDotNet.Attributes;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Levels;

namespace Slidelight.Benchmarks;

/// <summary>
/// Reading and waking a level of one block with many corridors, the shape that once took minutes: the time should
/// grow in step with the corridors (twice the corridors, twice the time), never with their square. 960 corridors
/// is about the most the level limits let through (64 pieces a block, 1000 statements a file).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelLoadBenchmarks
{
    private string _text = "";

    [Params(240, 480, 960)]
    public int Corridors;

    [GlobalSetup]
    public void Setup()
    {
        // Blocks three units wide and fifteen high, two rows of ten, with two short corridors in each half-unit row:
        // no two corridor ends of a block may meet.
        const int perBlock = 48;
        var text = new StringBuilder("tile 1\nboard 30 30\n");
        for (int i = 0; i < Corridors; i++)
        {
            int b = i / perBlock, k = i % perBlock;
            if (k == 0) text.Append($"block B{b} {b % 10 * 3} {b / 10 * 15} 3 15\n");
            string y = (0.5f + k / 2 * 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Append(k % 2 == 0 ? $"  corridor 0,{y} 1,{y}\n" : $"  corridor 2,{y} 3,{y}\n");
        }
        _text = text.ToString();
    }

    [Benchmark]
    public int ReadAndWake()
    {
        var level = LevelParser.Read("bench.level", 1, _text);
        var world = new World();
        MaterialDefinitions.Define(world.Materials);
        world.Scenes.Register(new SceneDefinition("1", -1, w => LevelBuilder.Build(w, level)));
        world.Scenes.LoadNow("1");
        world.Step(1f / 60f);
        return world.Lifecycle.Behaviours.Count;
    }
}

using System.Text;
using BenchmarkDotNet.Attributes;
using Slidelight.Content;
using Slidelight.Platform;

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
        var text = new StringBuilder("tile 1\nboard 30 30\n");
        for (int i = 0; i < Corridors; i++)
        {
            if (i % LevelLimits.MaxPiecesPerBlock == 0)
            {
                int b = i / LevelLimits.MaxPiecesPerBlock;
                text.Append($"block B{b} {b % 5 * 6} {b / 5 * 6} 6 6\n");
            }
            text.Append("  corridor 0,3 6,3\n");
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

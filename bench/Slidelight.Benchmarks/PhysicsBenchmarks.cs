/*
 * Times three physics queries against one world that Setup fills and nothing moves afterwards. All
 * three start at y 10.5, the centre of the row that holds walls 60 to 79.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slidelight.Engine;

namespace Slidelight.Benchmarks;

/// <summary>One query of each kind against a board-sized crowd of 200 colliders, a quarter of them turned.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private World _world = null!;
    private Quaternion _turn;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        for (int i = 0; i < 200; i++)
        {
            var parent = new GameObject(_world, $"block{i / 4}");
            parent.Transform.LocalPosition = new Vector3(i % 20 * 3 + 1.5f, i / 20 * 3 + 1.5f, 0.12f);
            var go = new GameObject(_world, $"wall{i}", parent.Transform) { Layer = 8 + i % 6, Tag = "Wall" };
            go.Transform.LocalScale = new Vector3(3, 0.1f, 1);
            if (i % 4 == 0) go.Transform.LocalRotation = _turn;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.95f, 0.9f, 1);
        }
    }

    /// <summary>
    /// Wall 60, turned upright and 0.09 thick, stands at x 1.5, so the ray meets it after about
    /// 2.455 units.
    /// </summary>
    [Benchmark]
    public float Raycast() =>
        _world.Physics.Raycast(new Vector3(-1, 10.5f, 0.12f), Vector3.UnitX, out var hit, 100) ? hit.Distance : -1;

    /// <summary>
    /// Starts just past wall 60 and ends inside wall 61, whose near end is at 4.5 - 1.425 = 3.075.
    /// </summary>
    [Benchmark]
    public float Linecast() =>
        _world.Physics.Linecast(new Vector3(2.3f, 10.5f, 0.12f), new Vector3(4.3f, 10.5f, 0.12f), out var hit)
            ? hit.Distance
            : -1;

    /// <summary>
    /// The quarter turn stands the box's 1.45 side along y, across the sweep.
    /// </summary>
    [Benchmark]
    public int BoxCastAll() =>
        _world.Physics.BoxCastAll(new Vector3(1.25f, 10.5f, 0.12f), new Vector3(1.45f, 0.01f, 2.3f), Vector3.UnitX,
            _turn, 200).Length;
}

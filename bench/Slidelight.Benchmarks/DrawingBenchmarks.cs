/*
 * Measures the CPU work of turning one fixed scene into triangles, with no window involved. Setup
 * builds the world, an oblique camera and the chain of painters once; PaintBoard then draws that
 * same world on each call, without stepping it. The triangles end in a sink that only counts them,
 * so storing or submitting them is not part of the time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Benchmarks;

/// <summary>
/// The CPU side of drawing one frame of a busy board: 40 blocks with faces and rims, 40 glowing corridors and 40
/// soft shadows, turned into triangles. A frame at 60 per second has 16 ms for everything.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DrawingBenchmarks
{
    private World _world = null!;
    private WorldPainter _painter = null!;
    private SpriteBook _sprites = null!;
    private CountingSink _sink = null!;
    private ViewProjection _view;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _sprites = SpriteSet.Create();
        var cam = new GameObject(_world, "Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(9, 15, -1);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 16;
        camera.Oblique = new Vector2(0.16f, 0.26f);

        var faces = new Material("Walls", ShaderKind.Faces);
        foreach (var p in new[] { "_FrontColor", "_TopColor", "_RightColor", "_RimColor" }) faces.SetColor(p, new Color(0.5f, 0.55f, 0.8f, 0));
        var light = new Material("Light", ShaderKind.Unlit) { Color = Color.White };
        light.SetFloat("_Glow", 1);
        // Six columns, three units apart: block 39 falls in column 3 of row 6, at x 10.5 and y
        // 19.5.
        for (int i = 0; i < 40; i++)
        {
            var block = new GameObject(_world, $"B{i}");
            block.Transform.Position = new Vector3(i % 6 * 3 + 1.5f, i / 6 * 3 + 1.5f, 0.12f);
            var look = new GameObject(_world, "LookMesh", block.Transform);
            look.Transform.LocalScale = new Vector3(2.9f, 2.9f, 1);
            look.AddComponent<BoxRenderer>().SharedMaterial = faces;
            var line = new GameObject(_world, "Line", block.Transform).AddComponent<LineRenderer>();
            // Two segments of 1.5 units that meet at a right angle, so each line has a corner to
            // paint as well.
            line.Points = [new(-1.5f, 0, -0.51f), new(0, 0, -0.51f), new(0, 1.5f, -0.51f)];
            line.SharedMaterial = light;
            var shadow = new GameObject(_world, "Shadow", block.Transform).AddComponent<SpriteRenderer>();
            shadow.Sprite = "shadow";
            shadow.Size = new Vector2(3.2f, 3.2f);
        }
        _sink = new CountingSink();
        var painter = new ScreenPainter(_sink);
        // Both painters share one ScreenPainter and so one sink, which puts strokes and fills in
        // the same count.
        _painter = new WorldPainter(new VectorArtPainter(painter, new StrokePainter(painter)));
        _view = new ViewProjection(camera, new ViewRect(0, 0, 540, 960));
    }

    [Benchmark]
    public long PaintBoard()
    {
        // The sink outlives the call: without this reset the result would grow with each
        // invocation instead of being one frame's count.
        _sink.Count = 0;
        _painter.Draw(_world, _view, _sprites);
        return _sink.Count;
    }

    private sealed class CountingSink : ITriangleSink
    {
        public long Count;
        public void Triangle(in PaintVertex a, in PaintVertex b, in PaintVertex c) => Count++;
    }
}

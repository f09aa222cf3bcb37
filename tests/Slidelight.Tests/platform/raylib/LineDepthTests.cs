using System.Numerics;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// A lit line lies on its block's face, its glow beneath it at the same depth, and the depth test must let the line
/// through everywhere. Flat on, any depths do; tilted (a block in the middle of its win hop), the round outer corner
/// of a bend once kept one depth while the glow's straight pieces beside it changed along their length, so the glow
/// came out in front over a wedge of the corner with a stair-stepped edge.
/// </summary>
public sealed class LineDepthTests
{
    private static readonly Color32 Glow = new(255, 40, 60, 255);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(0f, 35f)]
    [InlineData(25f, -40f)]
    public void A_lit_line_shows_over_its_own_glow_however_its_block_is_turned(float aboutY, float aboutX)
    {
        var world = new World();
        var eye = new GameObject(world, "Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(1.8f, 2.8f, -10f);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        camera.Oblique = new Vector2(0.18f, 0.28f);

        var block = new GameObject(world, "Block");
        block.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(aboutY * MathF.PI / 180, aboutX * MathF.PI / 180, 0);
        var material = new Material("Lit", ShaderKind.Unlit) { Color = Color.White };
        material.SetFloat("_Glow", 1f);
        material.SetColor("_GlowColor", Glow.ToColor());
        var line = new GameObject(world, "Line", block.Transform).AddComponent<LineRenderer>();
        // An elbow and a tee's worth of bends, on the block's face.
        line.Points = [new(-1.5f, 0.2f, -0.64f), new(0.1f, 0.2f, -0.64f), new(0.1f, 1.5f, -0.64f), new(0.9f, 1.5f, -0.64f)];
        line.Width = 0.68f;
        line.RoundCaps = false;
        line.SharedMaterial = material;

        var list = new TriangleList();
        var painter = new ScreenPainter(list);
        new WorldPainter(new VectorArtPainter(painter, new StrokePainter(painter)))
            .Draw(world, new ViewProjection(camera, new ViewRect(0, 0, 540, 960)), new SpriteBook());

        var glow = Rasterise(list, v => v.Color.R == Glow.R && v.Color.G == Glow.G);
        var lit = Rasterise(list, v => v.Color.G == 255);
        Assert.NotEmpty(lit);
        var hidden = lit.Where(p => glow.TryGetValue(p.Key, out var g) && g < p.Value - 1e-6f).Select(p => p.Key).ToList();
        Assert.True(hidden.Count == 0, $"{hidden.Count} pixels of the line lie behind its glow, the first at {hidden.FirstOrDefault()}");
    }

    /// <summary>The nearest depth painted at each pixel centre by the triangles whose vertices pass the test.</summary>
    private static Dictionary<(int, int), float> Rasterise(TriangleList list, Func<PaintVertex, bool> take)
    {
        var nearest = new Dictionary<(int, int), float>();
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Count; i += 3)
        {
            var (a, b, c) = (v[i], v[i + 1], v[i + 2]);
            if (!take(a) || !take(b) || !take(c)) continue;
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            if (MathF.Abs(area) < 1e-9f) continue;
            int x0 = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int y0 = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((b.X - px) * (c.Y - py) - (c.X - px) * (b.Y - py)) / area;
                    float wb = ((c.X - px) * (a.Y - py) - (a.X - px) * (c.Y - py)) / area;
                    float wc = 1 - wa - wb;
                    if (wa < 0 || wb < 0 || wc < 0) continue;
                    float depth = wa * a.Depth + wb * b.Depth + wc * c.Depth;
                    nearest[(x, y)] = nearest.TryGetValue((x, y), out var d) ? MathF.Min(d, depth) : depth;
                }
        }
        return nearest;
    }
}

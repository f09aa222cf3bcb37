using System.Numerics;
using Slidelight.Content;
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform.Raylib;

/// <summary>
/// A sprite or shape that moves keeps its triangles from the frame before and sends them moved, so what it paints
/// must be what painting it anew where it now stands would give: the same triangles, in the same order, at the
/// same places to a thousandth of a pixel.
/// </summary>
public class MovingSpriteTests
{
    [Theory]
    [InlineData(0.37f, -0.21f)]
    [InlineData(-2.5f, 1.75f)]
    public void A_moved_sprite_paints_what_painting_it_anew_there_would(float dx, float dy)
    {
        var world = new World();
        WindowTests.AddCamera(world, new Vector2(0.3f, 0.2f), Color.White);
        var badge = new GameObject(world, "Badge");
        badge.Transform.LocalPosition = new Vector3(-1f, 0.5f, 0.2f);
        var disc = badge.AddComponent<ShapeRenderer>();
        disc.Shape = ShapeKind.RoundedQuad;
        disc.Roundness = 0.3f;
        disc.SharedMaterial = WindowTests.Unlit(world, "Disc", new Color(0.2f, 0.4f, 0.9f, 1));
        var icon = new GameObject(world, "Icon", badge.Transform);
        icon.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = "hint";
        sprite.Size = new Vector2(0.9f);
        var sprites = SpriteSet.Create();
        var view = new ViewRect(0, 0, 540, 960);

        var kept = new FramePainter(new LabelLayoutTests.TenPixels());
        var before = new FrameList();
        kept.Paint(world, view, sprites, before);
        badge.Transform.LocalPosition += new Vector3(dx, dy, 0);
        var moved = new FrameList();
        kept.Paint(world, view, sprites, moved);
        var anew = new FrameList();
        new FramePainter(new LabelLayoutTests.TenPixels()).Paint(world, view, sprites, anew);

        Assert.False(moved.Vertices.SequenceEqual(before.Vertices), "the badge did not move");
        Assert.Equal(anew.Vertices.Length, moved.Vertices.Length);
        for (int i = 0; i < anew.Vertices.Length; i++)
        {
            PaintVertex a = anew.Vertices[i], m = moved.Vertices[i];
            Assert.True(MathF.Abs(a.X - m.X) < 1e-3f && MathF.Abs(a.Y - m.Y) < 1e-3f && a.Depth == m.Depth && a.Color == m.Color,
                $"vertex {i}: ({m.X}, {m.Y}) moved, ({a.X}, {a.Y}) painted anew");
        }
    }

    /// <summary>
    /// Shapes are kept by their kind and roundness; a board whose shapes all differ in roundness (more kinds than
    /// are kept) still paints every one of them, frame after frame, as each alone would be painted.
    /// </summary>
    [Fact]
    public void Shapes_of_many_roundnesses_are_all_painted_every_frame()
    {
        const int count = 90;
        var world = new World();
        WindowTests.AddCamera(world, Vector2.Zero, Color.White);
        var material = WindowTests.Unlit(world, "Shape", new Color(0.2f, 0.4f, 0.9f, 1));
        var shapes = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var shape = new GameObject(world, $"Shape {i}");
            shape.Transform.LocalPosition = new Vector3(-4f + (i % 10) * 0.9f, -4f + (i / 10) * 0.9f, 0.2f);
            shape.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            var r = shape.AddComponent<ShapeRenderer>();
            r.Shape = i % 3 == 0 ? ShapeKind.Ring : ShapeKind.RoundedQuad;
            r.Roundness = 0.05f + 0.4f * i / count;
            r.SharedMaterial = material;
            shapes.Add(shape);
        }
        var view = new ViewRect(0, 0, 540, 960);
        var painter = new FramePainter(new LabelLayoutTests.TenPixels());
        var frame = new FrameList();
        painter.Paint(world, view, new SpriteBook(), frame);
        painter.Paint(world, view, new SpriteBook(), frame);

        int alone = 0;
        foreach (var shape in shapes)
        {
            foreach (var other in shapes) other.SetActive(other == shape);
            var one = new FrameList();
            new FramePainter(new LabelLayoutTests.TenPixels()).Paint(world, view, new SpriteBook(), one);
            alone += one.VertexCount;
        }
        Assert.Equal(alone, frame.VertexCount);
    }
}

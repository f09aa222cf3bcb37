using System.Numerics;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// A refused move shown still, for a player who asked for reduced motion: instead of the shake, the piece stays
/// where it is under a grey shade, with a dark bar on the side it was pushed towards, for as long as the shake
/// would have taken; then both go and <c>then</c> runs, as at the end of a shake.
/// </summary>
public static class RefusedLook
{
    public static readonly Color Shade = new(0.10f, 0.11f, 0.18f, 0.28f);
    public static readonly Color Bar = new(0.10f, 0.11f, 0.18f, 0.9f);

    /// <summary>The bar's width, in board units.</summary>
    public const float BarWidth = 0.34f;

    /// <param name="direction">The way the piece was pushed; <see cref="Direction.None"/> shades it without a bar.</param>
    public static void Show(World world, GameObject piece, Direction direction, float seconds, Action? then)
    {
        var (c, s) = PieceBounds.Of(piece);
        var look = new GameObject(world, piece.Name + ".refused");
        // Just in front of the blocks' faces, where the keyboard's frame stands too.
        look.Transform.Position = new Vector3(c.X, c.Y, BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f - 0.04f);
        var shade = look.AddComponent<SpriteRenderer>();
        (shade.Sprite, shade.Size, shade.Color) = ("rounded", s, Shade);
        if (direction is >= Direction.Up and <= Direction.Right)
        {
            var bar = new GameObject(world, piece.Name + ".refused.bar", look.Transform);
            var v = direction.ToVector();
            bool across = v.X == 0f;
            bar.Transform.LocalPosition = new Vector3(v.X * (s.X - BarWidth) / 2f, v.Y * (s.Y - BarWidth) / 2f, -0.01f);
            var r = bar.AddComponent<SpriteRenderer>();
            (r.Sprite, r.Size, r.Color) = ("rounded", across ? new Vector2(s.X, BarWidth) : new Vector2(BarWidth, s.Y), Bar);
        }
        // A fade to where it stands: nothing moves, the time is the shake's, and the tween dies with the level.
        world.Tweens.Fade(shade, Shade.A, seconds).OnComplete(() =>
        {
            look.Destroy();
            then?.Invoke();
        });
    }
}

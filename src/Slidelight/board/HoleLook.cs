using System.Numerics;
using Slidelight.Engine;
using Slidelight.Rules;

namespace Slidelight.Board;

/// <summary>
/// The face of a hole: a dark recess in the block, rimmed in the walls' colour, its floor seen a little up and to
/// the right as the camera looks into it. When a pin drops in, a peg slides from where the pin stood to the middle
/// and sinks onto the floor, where it stays: a used hole reads as filled. It sits on the object that carries the
/// hole's collider beneath it; its drawn parts ride on the block's body, so they bump with it.
/// </summary>
public sealed class HoleLook : Behaviour
{
    /// <summary>Where a peg that has sunk in lies, relative to the opening: deeper, so up and to the right.</summary>
    public static readonly Vector2 FloorOffset = new(0.05f, 0.07f);

    public const float SinkSeconds = 0.28f;

    public ShapeRenderer? lip;
    public ShapeRenderer? recess;
    public ShapeRenderer? floor;
    public ShapeRenderer? plug;

    /// <summary>Pegs that have dropped into this hole.</summary>
    public int swallowed;

    protected override void Start()
    {
        var walls = World.Materials.Load(MaterialPaths.Walls);
        if (plug is not null) plug.Enabled = false;
        if (walls is null) return;
        var rim = walls.GetColor(MaterialPaths.RimColor).WithAlpha(1f);
        var right = walls.GetColor(MaterialPaths.RightColor);
        Tint(lip, Color.Lerp(rim, Color.White, 0.45f));
        Tint(recess, Shade(right, 0.42f));
        Tint(floor, Shade(right, 0.26f));
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static void Tint(ShapeRenderer? r, Color c) => r?.Material?.SetColor(MaterialPaths.Color, c);

    /// <summary>A pin standing at <paramref name="pinWorld"/> has dropped in: its peg slides to the middle and sinks.</summary>
    public void Swallow(Vector3 pinWorld)
    {
        swallowed++;
        if (plug is null) return;
        var t = plug.Transform;
        var parent = t.Parent;
        var start = parent is null ? pinWorld : parent.InverseTransformPoint(pinWorld);
        float z = t.LocalPosition.Z;
        t.LocalPosition = new Vector3(start.X, start.Y, z);
        plug.Enabled = true;
        var tweens = World.Tweens;
        tweens.LocalMove(t, new Vector3(FloorOffset, z), SinkSeconds).SetEase(Ease.OutQuad);
        var from = t.LocalScale;
        var to = from * 0.72f;
        tweens.To(() => 0f, p => t.LocalScale = Vector3.Lerp(from, to, p), 1f, SinkSeconds).SetEase(Ease.InQuad);
    }
}

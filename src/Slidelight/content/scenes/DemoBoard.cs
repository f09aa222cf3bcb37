using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// The demo tray's touch handling: a press picks a block by a ray from the camera; a drag slides it in the drag's
/// main direction until the tray's edge or another block stops it (a little shake when it cannot move); a tap
/// makes it hop. <see cref="NudgeAll"/> makes every block hop in turn, left to right.
/// </summary>
public sealed class DemoBoard : Behaviour
{
    /// <summary>How far the pointer must travel, in world units, before a press becomes a slide.</summary>
    public const float DragThreshold = 0.35f;

    private Transform? _picked;
    private Vector2 _pressedAt;
    private readonly HashSet<Transform> _busy = new();

    public List<Transform> Blocks { get; } = new();

    protected override void Update()
    {
        var input = World.Input;
        var camera = World.MainCamera;
        if (camera is null) return;

        if (input.PointerDown && World.Ui.ButtonAt(input.PointerPosition) is null)
        {
            _picked = null;
            var ray = camera.ScreenPointToRay(input.PointerPosition);
            if (World.Physics.Raycast(ray, out var hit, 100f, 1 << DemoScene.BlockLayer) && !_busy.Contains(hit.Transform))
            {
                _picked = hit.Transform;
                _pressedAt = input.PointerPosition;
                World.Audio.Play("block-tap");
            }
        }

        if (_picked is null) return;
        float unitsPerPixel = 2f * camera.OrthographicSize / Math.Max(1, World.Screen.Height);
        var drag = (input.PointerPosition - _pressedAt) * unitsPerPixel;
        if (input.PointerHeld && drag.Length() > DragThreshold)
        {
            var dir = MathF.Abs(drag.X) > MathF.Abs(drag.Y)
                ? new Vector3(MathF.Sign(drag.X), 0, 0)
                : new Vector3(0, MathF.Sign(drag.Y), 0);
            Slide(_picked, dir);
            _picked = null;
        }
        else if (input.PointerUp)
        {
            Hop(_picked, 0f);
            _picked = null;
        }
    }

    public void NudgeAll()
    {
        World.Audio.Play("block-activated");
        int i = 0;
        foreach (var block in Blocks.OrderBy(b => b.Position.X).ThenBy(b => b.Position.Y))
            Hop(block, 0.06f * i++);
    }

    /// <summary>Slides a block whole cells along <paramref name="dir"/> as far as it can go.</summary>
    private void Slide(Transform block, Vector3 dir)
    {
        int cells = FreeCells(block, dir);
        if (cells == 0)
        {
            Shake(block, dir);
            return;
        }
        _busy.Add(block);
        var size = block.GameObject.GetComponent<BoxCollider>()!.Size;
        World.Audio.Play(size.X * size.Y >= 4 ? "block-move-big" : "block-move-small");
        World.Tweens.Move(block, block.Position + dir * cells, 0.1f + 0.045f * cells)
            .SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                _busy.Remove(block);
                block.GameObject.GetComponentInChildren<ParticleBurst>()?.Play();
                World.Audio.Play("line-connected");
            });
    }

    /// <summary>Whole free cells ahead of the block: up to the tray's edge or the nearest block in the way.</summary>
    private int FreeCells(Transform block, Vector3 dir)
    {
        var collider = block.GameObject.GetComponent<BoxCollider>()!;
        var half = collider.Size * 0.5f;
        var p = block.Position;
        float toEdge = dir.X > 0 ? DemoScene.Left + DemoScene.Columns - (p.X + half.X)
            : dir.X < 0 ? (p.X - half.X) - DemoScene.Left
            : dir.Y > 0 ? DemoScene.Bottom + DemoScene.Rows - (p.Y + half.Y)
            : (p.Y - half.Y) - DemoScene.Bottom;
        float free = toEdge;
        // A slightly smaller box swept ahead meets the next block at its gap.
        var sweepHalf = new Vector3(half.X - 0.1f, half.Y - 0.1f, 0.3f);
        foreach (var hit in World.Physics.BoxCastAll(p, sweepHalf, dir, Quaternion.Identity, 50f, 1 << DemoScene.BlockLayer))
        {
            if (hit.Transform == block) continue;
            free = Math.Min(free, hit.Distance - 0.1f);
        }
        return Math.Max(0, (int)MathF.Floor(free + 1e-3f));
    }

    private void Shake(Transform block, Vector3 dir)
    {
        _busy.Add(block);
        World.Audio.Play("block-blocked");
        var home = block.Position;
        World.Tweens.Sequence()
            .Append(World.Tweens.Move(block, home + dir * 0.12f, 0.05f))
            .Append(World.Tweens.Move(block, home, 0.35f).SetEase(Ease.OutBounce))
            .OnComplete(() => _busy.Remove(block));
    }

    private void Hop(Transform block, float delay)
    {
        if (_busy.Contains(block)) return;
        _busy.Add(block);
        var home = block.Position;
        var hop = World.Tweens.Sequence()
            .Append(World.Tweens.MoveY(block, home.Y + 0.45f, 0.14f).SetEase(Ease.OutQuad))
            .Append(World.Tweens.MoveY(block, home.Y, 0.5f).SetEase(Ease.OutBounce))
            .OnComplete(() => _busy.Remove(block));
        if (delay > 0) hop.SetDelay(delay);
    }
}

using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Input;

/// <summary>
/// The keyboard's way onto the board, and the pointer's hover. A focus stands on one piece the player can use (a
/// block, or a button outside the board): Tab and Shift+Tab walk them in reading order, Shift and an arrow move to
/// the nearest piece that way, an arrow on a block slides it, an arrow on an outside button moves on from it, and
/// Enter or Space taps the block or presses the button. Everything goes through the controller's own moves, so the
/// keyboard plays exactly as a finger does and its moves are logged the same way.
/// <para>The focus is interface state: it is kept by the piece's name, so it stays where it was across an undo
/// (which rebuilds the board) and is not part of what undo brings back. It shows once a key is used and hides when
/// the pointer is pressed. A frame drawn round the piece shows it; a fainter one shows the piece under the pointer,
/// and the pointer turns into a hand there while the piece can be used.</para>
/// </summary>
public sealed class BoardFocus : Behaviour
{
    /// <summary>Width of the frame drawn round the focused piece, in board units.</summary>
    public const float FrameWidth = 0.26f;
    public const float HoverWidth = 0.14f;

    /// <summary>
    /// The keyboard's ring: a deep ink blue, dark against the white blocks, the pale floors of every scheme and the
    /// light cards of the menu, and apart from the hint's warm yellow mark so the two never read as one.
    /// </summary>
    public static readonly Color FocusColor = ColorText.HexToColor("1F2B4DFF");
    /// <summary>
    /// The pointer's frame: the ring's ink, thin and faint, and steady where the ring pulses. A light frame would vanish
    /// against the white face and its bevels and show only where it crosses the floor, as if it stood off the block.
    /// </summary>
    public static readonly Color HoverColor = FocusColor.WithAlpha(0.42f);

    /// <summary>The name of the focused piece, or null.</summary>
    public string? focusedName;

    /// <summary>Whether the focus is drawn (the keyboard is in use).</summary>
    public bool focusShown;

    /// <summary>The name of the usable piece under the pointer, or null.</summary>
    public string? hoveredName;

    private GameObject? _focusFrame;
    private GameObject? _hoverFrame;
    private readonly (Vector2 At, Vector2 Size)[] _bars = new (Vector2, Vector2)[4];

    public Game_Manager? Game => World.FindObjectOfType<Game_Manager>();

    /// <summary>Every piece that takes the focus, in reading order: top row first, left to right within a row.</summary>
    public List<GameObject> Pieces()
    {
        var pieces = new List<GameObject>();
        foreach (var block in World.FindObjectsOfType<ElementManager>()) pieces.Add(block.GameObject);
        foreach (var s in World.FindObjectsOfType<SwitchButtonOutsider>())
            if (!pieces.Contains(s.GameObject)) pieces.Add(s.GameObject);
        foreach (var r in World.FindObjectsOfType<RotateButtonOutsider>())
            if (!pieces.Contains(r.GameObject)) pieces.Add(r.GameObject);
        pieces.Sort((a, b) =>
        {
            var (ca, sa) = Bounds(a);
            var (cb, sb) = Bounds(b);
            // Rows are read by their top edges, so a tall block beside a short one reads with the row it starts in.
            int byRow = MathF.Round((cb.Y + sb.Y / 2f) * 2f).CompareTo(MathF.Round((ca.Y + sa.Y / 2f) * 2f));
            return byRow != 0 ? byRow : (ca.X - sa.X / 2f).CompareTo(cb.X - sb.X / 2f);
        });
        return pieces;
    }

    public GameObject? Focused => focusedName is null ? null : Find(focusedName);

    // A piece by name among the blocks and outside buttons (a name is never both, so the first found is the one).
    private GameObject? Find(string name) =>
        World.FindByName(name) is { } go && (go.GetComponent<ElementManager>() is not null || IsOutside(go)) ? go : null;

    /// <summary>Walks the pieces in reading order; the first step with no focus lands on the first (or last) piece.</summary>
    public void Step(int by)
    {
        var pieces = Pieces();
        focusShown = true;
        if (pieces.Count == 0) return;
        int at = pieces.FindIndex(p => p.Name == focusedName);
        int next = at < 0 ? (by > 0 ? 0 : pieces.Count - 1) : ((at + by) % pieces.Count + pieces.Count) % pieces.Count;
        focusedName = pieces[next].Name;
    }

    /// <summary>To the nearest piece whose centre lies in the direction; without a focus, to the first piece.</summary>
    public void Move(Direction direction)
    {
        focusShown = true;
        var from = Focused;
        if (from is null)
        {
            Step(1);
            return;
        }
        var d = new Vector2(direction.ToVector().X, direction.ToVector().Y);
        var (origin, _) = Bounds(from);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var p in Pieces())
        {
            if (p == from) continue;
            var (c, _) = Bounds(p);
            var v = new Vector2(c.X - origin.X, c.Y - origin.Y);
            float along = Vector2.Dot(v, d);
            if (along <= 0.01f) continue;
            float score = along + 2f * MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = p;
            }
        }
        if (best is not null) focusedName = best.Name;
    }

    /// <summary>
    /// An arrow: slides the focused block (when the board takes moves), or moves on from an outside button. With no
    /// focus yet it only puts the focus on the first piece, so a stray arrow never moves a block unseen.
    /// </summary>
    public void Arrow(Direction direction)
    {
        var piece = Focused;
        if (piece is null || !focusShown)
        {
            if (piece is null) Step(1);
            focusShown = true;
            return;
        }
        var block = piece.GetComponent<ElementManager>();
        if (block is null)
        {
            Move(direction);
            return;
        }
        if (Game is { AcceptsMoves: true } game) game.SwipeBlock(block, direction);
    }

    /// <summary>Enter or Space: taps the focused block or presses the focused outside button.</summary>
    public void Activate()
    {
        var piece = Focused;
        if (piece is null || !focusShown)
        {
            Arrow(Direction.None);
            return;
        }
        if (Game is not { AcceptsMoves: true } game) return;
        var block = piece.GetComponent<ElementManager>();
        if (block is not null) game.TapBlock(block);
        else game.PressOutsideButton(piece);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown) focusShown = false;
        var game = Game;
        bool playing = game is { AcceptsMoves: true };

        hoveredName = null;
        if (game is not null && playing && input.PointerInWindow && input.PointerOverGame && World.Ui.Hovered is null &&
            !World.Ui.AnyHit(input.PointerPosition))
            hoveredName = PieceAt(input.PointerPosition)?.Name;

        // A hand over anything the pointer can use, on the board or in the interface.
        World.App.Cursor = World.Ui.Hovered is not null || hoveredName is not null ? PointerCursor.Hand : PointerCursor.Default;

        var focused = Focused;
        if (focused is null) focusedName = null;
        bool ending = game is null || (game.levelManager is { } lm && lm.IsLevelEnding());
        Frame(ref _focusFrame, "focus-frame", focusShown && !ending ? focused : null, FrameWidth, FocusColor, pulses: true);
        var hovered = hoveredName is null ? null : Find(hoveredName);
        Frame(ref _hoverFrame, "hover-frame", hovered is not null && hovered != (focusShown ? focused : null) ? hovered : null,
            HoverWidth, HoverColor, pulses: false);
    }

    /// <summary>The usable piece under a screen position, found the way a press finds it.</summary>
    public GameObject? PieceAt(Vector2 screen)
    {
        var camera = World.MainCamera;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(screen);
        var physics = World.Physics;
        if (physics.Raycast(ray, out var hit, float.PositiveInfinity, Layers.ElementMask)
            && hit.GameObject.GetComponent<ElementManager>() is not null)
            return hit.GameObject;
        if (physics.Raycast(ray, out hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers) && IsOutside(hit.GameObject))
            return hit.GameObject;
        if (physics.RaycastCount(ray, out var area, float.PositiveInfinity, Layers.BigColliderMask) == 1 && area.Parent is { } owner &&
            (owner.GameObject.GetComponent<ElementManager>() is not null || IsOutside(owner.GameObject)))
            return owner.GameObject;
        return null;
    }

    private static bool IsOutside(GameObject go) =>
        go.GetComponent<SwitchButtonOutsider>() is not null || go.GetComponent<RotateButtonOutsider>() is not null;

    /// <summary>A piece's centre and size on the board, from its touch collider (a unit square without one).</summary>
    public static (Vector3 Centre, Vector2 Size) Bounds(GameObject piece) => PieceBounds.Of(piece);

    /// <summary>Four bars round the piece's cell, just in front of the blocks' faces; hidden without a piece.</summary>
    private void Frame(ref GameObject? frame, string name, GameObject? piece, float width, Color color, bool pulses)
    {
        if (piece is null)
        {
            if (frame is { IsDestroyed: false }) frame.SetActive(false);
            return;
        }
        if (frame is null || frame.IsDestroyed || frame.Scene != piece.Scene)
        {
            frame = new GameObject(World, name);
            for (int i = 0; i < 4; i++)
                new GameObject(World, $"{name}.{i}", frame.Transform).AddComponent<SpriteRenderer>().Sprite = "rounded";
        }
        frame.SetActive(true);
        var (c, s) = Bounds(piece);
        float z = BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f - 0.03f;
        frame.Transform.Position = new Vector3(c.X, c.Y, z);
        float hw = s.X / 2f, hh = s.Y / 2f;
        // Every frame a piece is framed, so the bars are filled in a kept array and the children walked by index.
        var bars = _bars;
        bars[0] = (new(0, hh), new(s.X + width, width));
        bars[1] = (new(0, -hh), new(s.X + width, width));
        // The sides run between the top and bottom bars: a frame drawn half-clear must not darken its corners.
        bars[2] = (new(-hw, 0), new(width, s.Y - width));
        bars[3] = (new(hw, 0), new(width, s.Y - width));
        // A gentle pulse, so the frame reads as a focus rather than as part of the board.
        float pulse = pulses && !Motion.Reduced(World) ? 0.82f + 0.18f * MathF.Sin((float)World.Time.Time * 5f) : 1f;
        var children = frame.Transform.Children;
        for (int i = 0; i < bars.Length && i < children.Count; i++)
        {
            var (at, size) = bars[i];
            var child = children[i];
            child.LocalPosition = new Vector3(at, 0);
            var r = child.GameObject.GetComponent<SpriteRenderer>()!;
            r.Size = size;
            r.Color = color.WithAlpha(color.A * pulse);
        }
    }
}

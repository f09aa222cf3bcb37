using System.Numerics;
using Slidelight.Engine;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Flow;

/// <summary>
/// Teaching in play: the first time a level with a caption opens, its caption shows (a card in the player's words,
/// placed by the level screen) while a ghost pointer makes the caption's move on the board and the piece it moves
/// glows. The first move puts it away. Each caption shows once per profile (<see cref="SeenCaptions"/>), and again
/// whenever the player asks (<see cref="Request"/>: the level's own button, the menu's "How to play", F1); on a level
/// that has none of its own, a request shows the last caption met before it, as words alone, since its move is of
/// another board. Each showing is traced as "tip".
/// </summary>
public sealed class Captions : Behaviour
{
    public LevelSession? session;
    public Hints? hints;
    public LevelSelect? levelSelect;

    /// <summary>The caption on screen, or null.</summary>
    public CaptionData? shown;

    /// <summary>The level the caption on screen was written for (the level itself, or the one before it that taught it).</summary>
    public int shownFrom;

    /// <summary>Whether the ghost pointer shows the caption's move: only on the caption's own level.</summary>
    public bool demonstrating;

    /// <summary>The game time at which the caption on screen showed.</summary>
    public double shownAt;

    private MoveHistory? _history;
    private GameObject? _demo;

    protected override void Awake()
    {
        session ??= World.FindObjectOfType<LevelSession>();
        if (session is not null) session.Changed += OnChanged;
    }

    /// <summary>The caption of the level being played, or null.</summary>
    public CaptionData? OwnCaption => session?.Data?.Caption;

    /// <summary>Whether a request would show anything here: the level's own caption, or one met before it.</summary>
    public bool CanShow => OwnCaption is not null || Earlier() is not null;

    /// <summary>Shows the level's caption again (or the last one met before it); false when there is none.</summary>
    public bool Request()
    {
        if (session is not { InLevel: true }) return false;
        if (OwnCaption is { } own)
        {
            Show(own, Number(), own.Move is not null);
            return true;
        }
        if (Earlier() is not { } earlier) return false;
        Show(earlier.Caption, earlier.Level, false);
        return true;
    }

    /// <summary>Puts the caption away.</summary>
    public void Dismiss()
    {
        shown = null;
        demonstrating = false;
    }

    // A new history is a level opened afresh (or resumed); a change to the same one is a move, an undo, a redo or a
    // restart, and any of them puts the caption away.
    private void OnChanged()
    {
        var history = session?.History;
        bool opened = !ReferenceEquals(history, _history);
        _history = history;
        Dismiss();
        if (!opened || history is not { Entries.Count: 0 } || session is null) return;
        if (OwnCaption is not { } caption || !PlayerOptions.CaptionsOn(World.Settings)) return;
        var key = SeenCaptions.SeenKey(session.Level, session.Custom);
        if (SeenCaptions.Seen(World.Settings, key)) return;
        SeenCaptions.MarkSeen(World.Settings, key);
        Show(caption, Number(), caption.Move is not null);
    }

    private int Number() => session?.Custom is not null ? 0 : session?.Level ?? 0;

    private void Show(CaptionData caption, int from, bool demonstrate)
    {
        shown = caption;
        shownFrom = from;
        demonstrating = demonstrate;
        shownAt = World.Time.Time;
        World.Automation.Report("tip", new Dictionary<string, object?>
        {
            ["level"] = session?.Level ?? 0,
            ["text"] = caption.Text,
        });
    }

    /// <summary>The caption of the nearest level before this one that has one, for a level of the numbered set.</summary>
    private (CaptionData Caption, int Level)? Earlier()
    {
        if (session is not { Custom: null, Level: > 0 } s || World.GetInstance<LevelCatalog>() is not { } catalog) return null;
        for (int n = s.Level - 1; n >= 1; n--)
            if (catalog.Get(n)?.Caption is { } c)
                return (c, n);
        return null;
    }

    protected override void Update()
    {
        var pose = Pose(out var piece);
        if (pose is not { } p || piece is null)
        {
            if (_demo is { IsDestroyed: false }) _demo.SetActive(false);
            return;
        }
        if (_demo is null || _demo.IsDestroyed || _demo.Scene != piece.Scene) _demo = MakeDemo();
        _demo.SetActive(true);
        Place(p, piece);
    }

    /// <summary>
    /// The ghost's pose now, or null while it should not show: no demonstration, the board not taking moves (a move
    /// under way, the level ending), the menu or the level select over it, a hint on the board (it shows a move of
    /// its own), or the player's own pointer pressed.
    /// </summary>
    public GhostPose? Pose(out GameObject? piece)
    {
        piece = null;
        if (shown?.Move is not { } move || !demonstrating || session?.Game is not { } game) return null;
        if (!game.AcceptsMoves || game.levelManager is { } flow && flow.IsMenuOn() || levelSelect is { IsOpen: true }) return null;
        if (hints is { shown: not null } || World.Input.PointerHeld) return null;
        piece = World.FindByName(move.Block);
        if (piece is null) return null;
        var (c, size) = BoardFocus.Bounds(piece);
        var path = GhostPath.For(move.Direction, new Vector2(c.X, c.Y), size);
        return Motion.Reduced(World) ? path.Still() : path.At((float)(World.Time.Time - shownAt));
    }

    // The pointer and its ripple and trail stand in front of every piece, shifted so that they show where the same
    // point of the blocks' faces shows; the glow lies on the floor behind the piece.
    private const float FaceZ = BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f;
    private const float PointerZ = -1.6f, RippleZ = -1.5f, TrailZ = -1.4f, GlowZ = BoardGeometry.FloorZ - 0.03f;

    private GameObject MakeDemo()
    {
        var demo = new GameObject(World, "caption-demo");
        foreach (var (name, sprite) in new[] { ("glow", "halo"), ("trail", "rounded"), ("ripple", "ring"), ("pointer", "pointer") })
            new GameObject(World, "caption-demo." + name, demo.Transform).AddComponent<SpriteRenderer>().Sprite = sprite;
        return demo;
    }

    private void Place(GhostPose p, GameObject piece)
    {
        var oblique = World.MainCamera?.Oblique ?? Vector2.Zero;
        Vector3 At(Vector2 face, float z) => new(face + oblique * (FaceZ - z), z);
        var (c, size) = BoardFocus.Bounds(piece);
        var parts = _demo!.Transform.Children;

        var glow = parts[0].GameObject.GetComponent<SpriteRenderer>()!;
        parts[0].Position = new Vector3(c.X, c.Y, GlowZ);
        glow.Size = size + new Vector2(1.8f + 0.4f * p.Glow);
        glow.Color = new Color(1f, 0.96f, 0.80f, 0.3f + 0.6f * p.Glow);

        // The trail: a rounded bar from where the drag began to the tip.
        var trail = parts[1].GameObject.GetComponent<SpriteRenderer>()!;
        var along = p.Tip - p.TrailFrom;
        float length = along.Length();
        const float width = 0.55f;
        parts[1].Position = At((p.Tip + p.TrailFrom) / 2f, TrailZ);
        parts[1].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
        trail.Size = new Vector2(length + width, width);
        trail.Color = new Color(1f, 1f, 1f, length > 0.05f ? p.TrailAlpha * 0.6f : 0f);

        var ripple = parts[2].GameObject.GetComponent<SpriteRenderer>()!;
        parts[2].Position = At(p.TrailFrom, RippleZ);
        ripple.Size = new Vector2(2f * p.RippleRadius);
        ripple.Color = new Color(1f, 1f, 1f, p.RippleAlpha);

        // Pressed, the pointer sinks a little smaller towards its tip.
        var pointer = parts[3].GameObject.GetComponent<SpriteRenderer>()!;
        float side = PointerSize * (1f - 0.12f * p.Press);
        parts[3].Position = At(p.Tip - PointerTip * side, PointerZ);
        pointer.Size = new Vector2(side);
        pointer.Color = new Color(1f, 1f, 1f, 0.95f * p.Alpha);
    }

    /// <summary>Where the tip of the "pointer" sprite stands in its unit box.</summary>
    public static readonly Vector2 PointerTip = new(-0.36f, 0.42f);

    /// <summary>The ghost pointer's size on the board, in units.</summary>
    public const float PointerSize = 2.1f;
}

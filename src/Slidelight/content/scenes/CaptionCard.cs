using System.Numerics;
using Slidelight.Board;
using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;
using Slidelight.Rules;

namespace Slidelight.Content;

/// <summary>
/// The card that shows a caption: a light card with a lamp, the caption in the player's words, and under it the keys
/// that make the same move. It never takes a touch, so the board under it plays as ever. In a portrait window it
/// finds the height, between the count and the row of buttons, where it covers none of the pieces, and never the
/// piece it speaks of or the path of the ghost pointer's drag (free floor and the bands above and below the board
/// come first); beside the board it stands under the level's panel. It glides to its place and fades in and out.
/// </summary>
public sealed class CaptionCard : Behaviour
{
    public const float Margin = 28f, TextSize = 18f, KeysSize = 15f, HeadingSize = 13f;
    private const float IconSide = 40f, TextLeft = 70f, PadRight = 18f, Top = 11f, Bottom = 11f, NarrowWidth = 330f;

    public Captions? captions;
    public PlayBar? bar;
    public LevelManager? levelManager;
    public LevelSelect? levelSelect;

    public Label? heading, text, keys;
    public UiRect? icon;

    /// <summary>Where the card last stood and how opaque it was, for the glide and the fade.</summary>
    public float alpha;

    private CaptionData? _for;
    private int _from;
    private float _y = float.NaN;
    private float _height;

    // The place is worked out again only when what it depends on changes: the caption, the window's shape, the
    // banner's strip, the hint's lines, the layout beside the board, the camera's framing of the board.
    private (object? Caption, int Width, int Height, float Bottom, float HintBottom, bool Side, Vector3 Camera, float Size, float Scale) _placedFor;
    private (float X, float Y, float W) _place;

    protected override void Update()
    {
        var rect = GetComponent<UiRect>();
        var group = GetComponent<CanvasGroup>();
        if (rect is null || group is null || captions is null) return;
        var shown = captions.shown;
        bool covered = levelManager is { isMenuOn: true } || levelSelect is { IsOpen: true } || levelManager is null ||
                       captions.session is not { InLevel: true };
        if (shown is not null && (!ReferenceEquals(shown, _for) || _from != captions.shownFrom))
        {
            (_for, _from) = (shown, captions.shownFrom);
            Fill(shown);
            _y = float.NaN;
        }

        float dt = World.Time.DeltaTime;
        float target = shown is not null && !covered ? 1f : 0f;
        alpha = target > alpha ? MathF.Min(target, alpha + dt / 0.3f) : MathF.Max(target, alpha - dt / 0.2f);
        group.Alpha = alpha;
        group.BlocksRaycasts = false;
        if (_for is null || alpha <= 0f && shown is null) return;

        var hintRect = bar?.hintLine?.GetComponent<UiRect>();
        var key = ((object?)_for, World.Screen.Width, World.Screen.Height, World.Ui.LayoutBottom,
            hintRect is null ? 0f : hintRect.Y + hintRect.Height * hintRect.Scale, bar?.sideLayout ?? false,
            World.MainCamera?.Transform.Position ?? default, World.MainCamera?.OrthographicSize ?? 0f, World.Ui.Scale);
        if (key != _placedFor)
        {
            _placedFor = key;
            _place = Place();
        }
        var (x, y, w) = _place;
        // A new caption rises a little into place as it fades in; a move of the board's room glides it there (with
        // reduced motion it only fades).
        bool still = Motion.Reduced(World);
        if (float.IsNaN(_y)) _y = still ? y : y + 14f;
        _y = still ? y : _y + (y - _y) * MathF.Min(1f, dt * 10f);
        (rect.X, rect.Y, rect.Width, rect.Height, rect.Scale) = (x, MathF.Round(_y), w / _scale, _height, _scale);
    }

    /// <summary>The card's size: the interface's, the side panel's it stands under, or less where the room is short.</summary>
    private float _scale = 1f;

    /// <summary>The smallest the card is drawn to fit between the hint and the row of buttons.</summary>
    private const float LeastScale = 0.75f;

    private void Fill(CaptionData caption)
    {
        // A caption brought back from an earlier level says where it was first met.
        if (heading is not null)
            heading.Text = captions is { shownFrom: > 0 } c && c.session?.Level != c.shownFrom ? $"FROM LEVEL {c.shownFrom}" : "";
        if (text is not null) text.Text = caption.Text;
        if (keys is not null) keys.Text = captions?.demonstrating == true && caption.Move is { } m ? KeysFor(m) : "";
    }

    /// <summary>The keys that make the caption's move, for a player at the keyboard.</summary>
    public static string KeysFor(SolutionStep move) => move.Direction switch
    {
        Direction.None => "Keys: Tab to it, then Space",
        _ => "Keys: Tab to the block, then " + move.Direction switch
        {
            Direction.Up => "↑",
            Direction.Down => "↓",
            Direction.Left => "←",
            _ => "→",
        },
    };

    // Lays out the card's own lines for its width and sets its height.
    private void Arrange(float w)
    {
        // A narrow card (a large interface in a small window) gives the bulb's room to the words.
        bool narrow = w < NarrowWidth;
        float left = narrow ? PadRight : TextLeft, textWidth = w - left - PadRight;
        int lines = text is null ? 1 : UiKit.Lines(text.Text, TextSize, textWidth);
        float textHeight = lines * MathF.Round(TextSize * 1.18f) + 2f;
        bool hasKeys = keys is { Text.Length: > 0 }, hasHeading = heading is { Text.Length: > 0 };
        float y = Top;
        Set(heading, left, y, textWidth, hasHeading ? 16f : 0f);
        if (hasHeading) y += 18f;
        Set(text, left, y, textWidth, textHeight);
        y += textHeight;
        if (hasKeys) y += 2f;
        // The keys' line wraps too on a narrow card (a large interface).
        float keysHeight = hasKeys ? 18f * UiKit.Lines(keys!.Text, KeysSize, textWidth) : 0f;
        Set(keys, left, y, textWidth, keysHeight);
        y += keysHeight;
        _height = narrow ? y + Bottom : MathF.Max(y + Bottom, IconSide + 2 * Top);
        if (icon is not null)
        {
            (icon.X, icon.Y, icon.Width, icon.Height) = (18f, (_height - IconSide) / 2f, IconSide, IconSide);
            icon.GameObject.SetActive(!narrow);
        }

        static void Set(Label? label, float x, float y, float width, float height)
        {
            if (label?.GetComponent<UiRect>() is not { } rect) return;
            (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, width, height);
        }
    }

    /// <summary>
    /// Where the card goes now, in canvas units (its width too; its own units are those divided by its size): beside
    /// the board under or over the panel at the panel's size (or over the keys' list where the panel leaves no room),
    /// or in portrait at the best height at the interface's size, smaller where the room between the hint and the row
    /// of buttons is too low for it at that size or where a card larger than usual would cover a piece.
    /// </summary>
    private (float X, float Y, float W) Place()
    {
        float bottom = World.Ui.LayoutBottom;
        if (bar is { sideLayout: true, leftPanel: { } panel })
        {
            _scale = panel.Scale;
            float w = panel.Width * _scale;
            Arrange(panel.Width);
            float tall = _height * _scale, below = panel.Y + panel.Height * _scale + 16f, above = panel.Y - 16f - tall;
            if (below + tall <= bottom - 12f) return (panel.X, below, w);
            if (above >= 12f) return (panel.X, above, w);
            // A large interface's panel can fill the height beside the board; the card then stands over the top of
            // the keys' list on the other side, which the card's own keys line stands in for while it shows.
            if (bar.rightPanel is { GameObject.ActiveSelf: true } keys)
            {
                _scale = keys.Scale;
                Arrange(keys.Width);
                return (keys.X, MathF.Max(12f, keys.Y), keys.Width * _scale);
            }
            return (panel.X, MathF.Max(12f, above), w);
        }
        float width = UiSystem.CanvasWidth - 2 * Margin;
        float rowRise = PlayBar.RowRise * MathF.Min(World.Ui.Scale, PlayBar.MostRowScale);
        float top = 152f;
        if (bar?.hintLine is { } hint && hint.GetComponent<UiRect>() is { } h) top = MathF.Max(top, h.Y + h.Height * h.Scale + 6f);
        float room = bottom - rowRise - 8f - top;
        _scale = World.Ui.Scale;
        Arrange(width / _scale);
        // A narrower card in its own units wraps into more lines, so the size is found in a few steps.
        for (int i = 0; i < 3 && _height * _scale > room && _scale > LeastScale; i++)
        {
            _scale = MathF.Max(LeastScale, _scale * room / (_height * _scale) * 0.98f);
            Arrange(width / _scale);
        }
        // A card larger than usual that can only stand over a piece (or the pointer's drag) grows smaller, as far as
        // the usual size, until it finds a height clear of them: the board matters more than the caption's size.
        float least = MathF.Min(_scale, 1f);
        while (true)
        {
            float last = bottom - rowRise - 8f - _height * _scale;
            var (y, coversPiece) = BestHeight(top, MathF.Max(top, last), width);
            if (!coversPiece || _scale <= least) return (Margin, y, width);
            _scale = MathF.Max(least, _scale * 0.85f);
            Arrange(width / _scale);
        }
    }

    /// <summary>
    /// The height between <paramref name="top"/> and <paramref name="last"/> where the card covers least: never the
    /// taught piece or its demonstration if it can help it, then as little of any other piece as it can, then as
    /// little floor; among equals, the one nearest the board's bottom edge. Says whether the card there covers a piece.
    /// </summary>
    private (float Y, bool CoversPiece) BestHeight(float top, float last, float width)
    {
        var camera = World.MainCamera;
        if (camera is null) return (last, false);
        var pieces = new List<(Rect Area, bool Taught)>();
        string? taught = captions?.demonstrating == true ? captions.shown?.Move?.Block : null;
        var level = captions?.session?.Data;
        // A caption about the rotate-all button speaks of the blocks that wear its badge as much as of the button.
        var badged = level is not null && level.RotateButtons.Any(b => b.Name == taught)
            ? level.Blocks.Where(b => b.RotateAll).Select(b => b.Name).ToHashSet()
            : [];
        foreach (var piece in World.FindObjectOfType<BoardFocus>()?.Pieces() ?? [])
        {
            var (c, size) = BoardFocus.Bounds(piece);
            pieces.Add((Project(camera, new Vector2(c.X, c.Y), size), piece.Name == taught || badged.Contains(piece.Name)));
        }
        if (taught is not null && World.FindByName(taught) is { } shownPiece && captions?.shown?.Move is { } move)
        {
            // The pointer's drag and the pointer itself, which hangs below and to the right of its tip.
            var (c, size) = BoardFocus.Bounds(shownPiece);
            var path = GhostPath.For(move.Direction, new Vector2(c.X, c.Y), size);
            var min = Vector2.Min(path.Start, path.End) - new Vector2(0.6f, Captions.PointerSize);
            var max = Vector2.Max(path.Start, path.End) + new Vector2(Captions.PointerSize, 0.6f);
            pieces.Add((Project(camera, (min + max) / 2f, max - min), true));
        }
        // The switchers' lamps, cables and gates (where they stand now) are what a caption about a switch speaks of too.
        bool aboutSwitch = taught is not null && World.FindByName(taught) is { } t &&
                           (t.GetComponent<SwitchButtonOutsider>() is not null || t.GetComponent<ElementManager>() is { } b && b.IsSwitchButton());
        if (level is not null)
            foreach (var area in SwitchParts(level)) pieces.Add((Project(camera, area.Centre, area.Size), aboutSwitch));
        foreach (var gate in World.FindObjectsOfType<WallMover>())
        {
            var (c, size) = BoardFocus.Bounds(gate.GameObject);
            pieces.Add((Project(camera, new Vector2(c.X, c.Y), size), aboutSwitch));
        }
        var floor = World.FindByName("Floor") is { } f ? FloorArea(camera, f) : (Rect?)null;

        float best = last, bestScore = float.MaxValue;
        bool bestCovers = false;
        for (float y = last; y >= top - 0.5f; y -= 2f)
        {
            var card = new Rect(Margin, y, width, _height * _scale);
            float score = 0f, covered = 0f;
            foreach (var (area, isTaught) in pieces)
            {
                float overlap = card.Overlap(area.Grown(6f));
                score += overlap * (isTaught ? 1000f : 20f);
                covered += overlap;
            }
            if (floor is { } fl) score += card.Overlap(fl);
            score += (last - y) * 0.01f;
            if (score < bestScore - 0.001f)
            {
                (bestScore, best) = (score, y);
                bestCovers = covered > 0f;
            }
        }
        return (best, bestCovers);
    }

    /// <summary>Each switcher's lamp and the stretches of its cables, as boxes on the board.</summary>
    private static IEnumerable<(Vector2 Centre, Vector2 Size)> SwitchParts(LevelData level)
    {
        foreach (var s in level.Switchers)
        {
            yield return (new Vector2(s.X, s.Y), new Vector2(1.6f));
            foreach (var cable in s.Cables)
                for (int i = 0; i + 1 < cable.Count; i++)
                {
                    var (a, b) = (cable[i], cable[i + 1]);
                    yield return ((a + b) / 2f, Vector2.Abs(b - a) + new Vector2(0.5f));
                }
        }
    }

    private static Rect FloorArea(Camera camera, GameObject floor)
    {
        var t = floor.Transform;
        var size = t.LossyScale;
        return Project(camera, new Vector2(t.Position.X, t.Position.Y), new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)), BoardGeometry.FloorZ);
    }

    /// <summary>A piece's box on the canvas, its face and its back both, as the oblique view draws the block's sides.</summary>
    private static Rect Project(Camera camera, Vector2 centre, Vector2 size, float? z = null)
    {
        float front = z ?? BoardGeometry.BlockZ - BoardGeometry.BlockDepth / 2f, back = z ?? BoardGeometry.BlockZ + BoardGeometry.BlockDepth / 2f;
        var ui = camera.World.Ui;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (float depth in new[] { front, back })
            foreach (var corner in new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f) })
            {
                var p = centre + corner * size;
                var canvas = ui.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(p, depth)));
                (x0, y0, x1, y1) = (MathF.Min(x0, canvas.X), MathF.Min(y0, canvas.Y), MathF.Max(x1, canvas.X), MathF.Max(y1, canvas.Y));
            }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private readonly record struct Rect(float X, float Y, float W, float H)
    {
        public float Overlap(Rect o)
        {
            float w = MathF.Min(X + W, o.X + o.W) - MathF.Max(X, o.X);
            float h = MathF.Min(Y + H, o.Y + o.H) - MathF.Max(Y, o.Y);
            return w > 0 && h > 0 ? w * h : 0f;
        }

        public Rect Grown(float by) => new(X - by, Y - by, W + 2 * by, H + 2 * by);
    }
}

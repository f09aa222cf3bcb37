using static Slidelight.Editor.DraftWords;

namespace Slidelight.Editor;

/// <summary>
/// What the pointer does on the editor's board, in board tiles: a press, a drag and a release with the tool in hand
/// become one edit of the level (one step of its history) when the release comes, and the piece made or moved is
/// selected. While a drag is under way nothing changes yet: <see cref="Preview"/> says what it would make, for the
/// board to show. The mouse, the keyboard's cursor and an input script all come through here.
/// </summary>
public sealed class EditorBoard(LevelEditor editor)
{
    /// <summary>A release this near (in tiles) to its press is a tap.</summary>
    public const decimal TapReach = 0.3m;

    public LevelEditor Editor { get; } = editor;
    public LevelDraft Draft => Editor.Draft;

    public EditorTool Tool { get; set; } = EditorTool.Select;

    public PieceRef? Selected { get; set; }

    public DraftStatement? SelectedStatement => Selected?.Resolve(Draft);

    /// <summary>What the last gesture could not do, in a player's words ("Draw a line on a block"), or null.</summary>
    public string? Note { get; private set; }

    public bool Pressing { get; private set; }

    private (decimal X, decimal Y) _start, _now;
    private Gesture _gesture;
    private PieceRef? _pressed;
    private readonly List<(int X, int Y)> _line = new();
    private DraftBlock? _lineBlock;

    private enum Gesture { None, Move, Resize, Line, Rect, Stroke }

    /// <summary>What the drag under way would make or where it would put the piece, for the board to draw.</summary>
    public EditorPreview? Preview { get; private set; }

    public int Tile => DraftEdits.Tile(Draft);

    public void Down(decimal x, decimal y)
    {
        Note = null;
        Pressing = true;
        _start = _now = (x, y);
        _gesture = Gesture.None;
        _pressed = PieceGeometry.At(Draft, x, y, Selected, lines: Tool == EditorTool.Erase);
        Preview = null;
        switch (Tool)
        {
            case EditorTool.Select:
                if (Selected is { IsChild: false } sel && sel.Resolve(Draft) is { Keyword: "block" } s &&
                    new DraftBlock(s) is var b && Math.Abs(x - b.Right) <= 0.35m && Math.Abs(y - b.Top) <= 0.35m)
                {
                    _gesture = Gesture.Resize;
                    _pressed = sel;
                }
                else
                {
                    Selected = _pressed;
                    if (_pressed is not null) _gesture = Gesture.Move;
                }
                break;
            case EditorTool.Block:
                if (_pressed is { IsChild: false } p && p.Resolve(Draft) is { Keyword: "block" }) Selected = p;
                else _gesture = Gesture.Rect;
                break;
            case EditorTool.Line:
                StartLine(x, y);
                break;
            case EditorTool.Cable or EditorTool.Gate:
                _gesture = Gesture.Stroke;
                break;
        }
        Drag(x, y);
    }

    public void Drag(decimal x, decimal y)
    {
        if (!Pressing) return;
        _now = (x, y);
        Preview = _gesture switch
        {
            Gesture.Move when Moved() is var (dx, dy) => new EditorPreview(EditorPreviewKind.Move, [], dx, dy, _pressed),
            Gesture.Resize => ResizePreview(),
            Gesture.Rect => RectPreview(),
            Gesture.Line => LinePreview(x, y),
            Gesture.Stroke => StrokePreview(),
            _ => null,
        };
    }

    public void Up(decimal x, decimal y)
    {
        if (!Pressing) return;
        Drag(x, y);
        Pressing = false;
        var preview = Preview;
        Preview = null;
        bool tap = Math.Abs(x - _start.X) <= TapReach && Math.Abs(y - _start.Y) <= TapReach;
        switch (_gesture)
        {
            case Gesture.Move when preview is { Dx: var dx, Dy: var dy } && (dx != 0 || dy != 0) && _pressed is { } moved:
                MovePiece(moved, dx, dy);
                return;
            case Gesture.Resize when preview is { Points: [var corner, var far] }:
                ResizeBlock(corner, far);
                return;
            case Gesture.Rect when preview is { Points: [var a, var b] }:
                AddBlock(a, b);
                return;
            case Gesture.Line:
                FinishLine();
                return;
            case Gesture.Stroke when !tap && preview is { Points: [var from, var to] }:
                if (Tool == EditorTool.Cable) AddCable(from, to);
                else AddGate(from, to);
                return;
        }
        if (tap) Tap(_start.X, _start.Y);
    }

    /// <summary>Drops the gesture under way: nothing is made.</summary>
    public void Cancel()
    {
        Pressing = false;
        Preview = null;
        _gesture = Gesture.None;
    }

    private (decimal, decimal)? Moved()
    {
        if (_pressed?.Resolve(Draft) is not { } s) return null;
        decimal step = MoveStep(s);
        decimal dx = Snap(_now.X - _start.X, step), dy = Snap(_now.Y - _start.Y, step);
        if (s.Keyword == "cut") (dx, dy) = s.Count > 1 && s[1] is "up" or "down" ? (dx, 0m) : (0m, dy);
        return (dx, dy);
    }

    // Blocks, lines and gates move by whole tiles, so that lines still end on edges and gates on grid lines; the
    // pieces that stand on points by half tiles.
    private static decimal MoveStep(DraftStatement s) =>
        s.Keyword is "block" or "corridor" or "mover" ? 1m : 0.5m;

    private static decimal Snap(decimal v, decimal step) => Math.Round(v / step, MidpointRounding.AwayFromZero) * step;

    private static decimal Floor(decimal v) => Math.Floor(v);

    private EditorPreview? ResizePreview()
    {
        if (_pressed?.Resolve(Draft) is not { } s) return null;
        var b = new DraftBlock(s);
        decimal right = Math.Max(b.X + 1, Math.Round(_now.X)), top = Math.Max(b.Y + 1, Math.Round(_now.Y));
        return new EditorPreview(EditorPreviewKind.Rect, [(b.X, b.Y), (right, top)], 0, 0, _pressed);
    }

    private EditorPreview RectPreview()
    {
        decimal x0 = Floor(Math.Min(_start.X, _now.X)), y0 = Floor(Math.Min(_start.Y, _now.Y));
        decimal x1 = Floor(Math.Max(_start.X, _now.X)) + 1, y1 = Floor(Math.Max(_start.Y, _now.Y)) + 1;
        return new EditorPreview(EditorPreviewKind.Rect, [(x0, y0), (x1, y1)], 0, 0, null);
    }

    private EditorPreview StrokePreview()
    {
        decimal step = Tool == EditorTool.Gate ? 1m : 0.5m;
        var from = (Snap(_start.X, step), Snap(_start.Y, step));
        bool across = Math.Abs(_now.X - _start.X) >= Math.Abs(_now.Y - _start.Y);
        var to = across ? (Snap(_now.X, step), from.Item2) : (from.Item1, Snap(_now.Y, step));
        return new EditorPreview(EditorPreviewKind.Path, [from, to], 0, 0, null);
    }

    // ---- Lines ----------------------------------------------------------------------------------------------

    // A line walks the block's half-tile points that are a tile's middle or the middle of a tile's edge, one half
    // tile a step; points are kept in half tiles of the block so that the walk is exact.
    private void StartLine(decimal x, decimal y)
    {
        _line.Clear();
        // A line most often starts at an edge, and a press meant for the board's own edge lands a pixel off it as
        // often as on it: a press just outside a block starts a line at its nearest edge.
        _lineBlock = BlockAt(x, y) ?? BlockNear(x, y);
        if (_lineBlock is not { } block)
        {
            Note = "Draw a line on a block: make a block first with the Block tool.";
            return;
        }
        _gesture = Gesture.Line;
        _line.Add(Node(block, x, y));
    }

    /// <summary>The block under a point (its edges included), the one made last first; null off every block.</summary>
    private DraftBlock? BlockAt(decimal x, decimal y) =>
        DraftEdits.Blocks(Draft).Reverse().Cast<DraftBlock?>().FirstOrDefault(b => b!.Value.Contains(x, y));

    /// <summary>The block whose edge is within a quarter tile of a point outside every block, if one is.</summary>
    private DraftBlock? BlockNear(decimal x, decimal y) =>
        DraftEdits.Blocks(Draft).Reverse().Cast<DraftBlock?>().FirstOrDefault(b =>
            x >= b!.Value.X - EdgeReach && x <= b.Value.Right + EdgeReach && y >= b.Value.Y - EdgeReach && y <= b.Value.Top + EdgeReach);

    private const decimal EdgeReach = 0.25m;

    private (int X, int Y) Node(DraftBlock b, decimal x, decimal y)
    {
        decimal lx = (x - b.X) * 2, ly = (y - b.Y) * 2;
        int maxX = (int)(b.Width * 2), maxY = (int)(b.Height * 2);
        int hx = Math.Clamp((int)Math.Round(lx), 0, maxX), hy = Math.Clamp((int)Math.Round(ly), 0, maxY);
        if (hx % 2 == 0 && hy % 2 == 0)
        {
            // A tile's corner is no point of a line: the nearer of the edge middles beside it.
            if (Math.Abs(lx - hx) >= Math.Abs(ly - hy)) hx = Math.Clamp(hx + (lx > hx ? 1 : -1), 1, Math.Max(1, maxX - 1));
            else hy = Math.Clamp(hy + (ly > hy ? 1 : -1), 1, Math.Max(1, maxY - 1));
        }
        return (hx, hy);
    }

    private EditorPreview? LinePreview(decimal x, decimal y)
    {
        if (_lineBlock is not { } b || _line.Count == 0) return null;
        // A press on the edge two blocks share could start either's line: the one the drag goes into draws it.
        if (_line.Count == 1 && BlockAt(x, y) is { } into && into.Name != b.Name && !b.Contains(x, y) &&
            into.Contains(_start.X, _start.Y))
        {
            _lineBlock = b = into;
            _line[0] = Node(b, _start.X, _start.Y);
        }
        var target = Node(b, x, y);
        for (int guard = 0; guard < 200 && _line[^1] != target; guard++)
        {
            var (cx, cy) = _line[^1];
            int dx = Math.Sign(target.X - cx), dy = Math.Sign(target.Y - cy);
            // From an edge's middle a line goes on across the edge; from a tile's middle, either way.
            bool xOnly = cx % 2 == 0, yOnly = cy % 2 == 0;
            (int, int) next;
            if (xOnly) next = (cx + (dx != 0 ? dx : (cx == 0 ? 1 : -1)), cy);
            else if (yOnly) next = (cx, cy + (dy != 0 ? dy : (cy == 0 ? 1 : -1)));
            else next = Math.Abs(target.X - cx) >= Math.Abs(target.Y - cy) ? (cx + dx, cy) : (cx, cy + dy);
            if (next.Item1 < 0 || next.Item2 < 0 || next.Item1 > b.Width * 2 || next.Item2 > b.Height * 2) break;
            if (_line.Count >= 2 && _line[^2] == next) _line.RemoveAt(_line.Count - 1);
            else if (_line.Contains(next)) break;
            else _line.Add(next);
        }
        var points = _line.Select(p => (b.X + p.X / 2m, b.Y + p.Y / 2m)).ToList();
        return new EditorPreview(EditorPreviewKind.Path, points, 0, 0, null);
    }

    private void FinishLine()
    {
        if (_lineBlock is not { } b) return;
        var path = Simplify(_line.Select(p => (p.X / 2m, p.Y / 2m)).ToList());
        _lineBlock = null;
        if (path.Count < 2)
        {
            Note = "Drag across the block to draw a line: from the middle of an edge, through the tiles' middles.";
            return;
        }
        var words = path.Select(p => Point(p.X, p.Y)).ToList();
        var name = b.Name;
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            // A line drawn from a point of another makes it a branch of that one: a T or a cross.
            var trunk = DraftEdits.CorridorThrough(block, path[0].X, path[0].Y);
            if (trunk is not null)
            {
                trunk.Insert(FlagsStart(trunk), ["|", .. words]);
                _pick = trunk;
                return;
            }
            var corridor = DraftEdits.Child(["corridor", .. words]);
            DraftEdits.AddChild(block, corridor);
            _pick = corridor;
        });
    }

    private static int FlagsStart(DraftStatement corridor)
    {
        int i = 1;
        while (i < corridor.Count && (IsPoint(corridor[i]) || corridor[i] == "|")) i++;
        return i;
    }

    private static List<(decimal X, decimal Y)> Simplify(List<(decimal X, decimal Y)> path)
    {
        var kept = new List<(decimal X, decimal Y)>();
        foreach (var p in path)
        {
            if (kept.Count >= 2)
            {
                var a = kept[^2];
                var m = kept[^1];
                bool straight = (a.X == m.X && m.X == p.X) || (a.Y == m.Y && m.Y == p.Y);
                if (straight) kept.RemoveAt(kept.Count - 1);
            }
            kept.Add(p);
        }
        return kept;
    }

    // ---- Edits ----------------------------------------------------------------------------------------------

    /// <summary>
    /// One step of the history; the piece the change names in <see cref="_pick"/> (the selection, unless it names
    /// another) is selected afterwards, found again by itself: the step may have moved the lines' places (a stored
    /// solution taken away with its note).
    /// </summary>
    private void Change(Action<LevelDraft> change)
    {
        _pick = SelectedStatement;
        Editor.Edit(change);
        Selected = _pick is null ? null : PieceRef.Of(Draft, _pick);
    }

    private DraftStatement? _pick;

    /// <summary>A step made outside the board (a name, a caption, a proof's solution) that keeps the piece selected.</summary>
    public void Apply(Action<LevelDraft> change) => Change(change);

    private void MovePiece(PieceRef piece, decimal dx, decimal dy)
    {
        Change(d =>
        {
            if (piece.Resolve(d) is not { } s) return;
            _pick = s;
            if (piece.IsChild) DraftEdits.Shift(s, dx, dy);
            else if (s.Keyword == "block")
            {
                var b = new DraftBlock(s);
                DraftEdits.PlaceBlock(b, b.X + dx, b.Y + dy, b.Width, b.Height);
            }
            else DraftEdits.ShiftOutside(d, s, dx, dy);
        });
    }

    private void ResizeBlock((decimal X, decimal Y) corner, (decimal X, decimal Y) far)
    {
        if (_pressed is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is not { Keyword: "block" } s) return;
            DraftEdits.PlaceBlock(new DraftBlock(s), corner.X, corner.Y, far.X - corner.X, far.Y - corner.Y);
            _pick = s;
        });
    }

    private void AddBlock((decimal X, decimal Y) a, (decimal X, decimal Y) b)
    {
        var (w, h) = DraftEdits.Board(Draft);
        if (a.X < 0 || a.Y < 0 || b.X > w || b.Y > h)
        {
            Note = "A block must lie on the board: drag across tiles inside it.";
            return;
        }
        Change(d => _pick = DraftEdits.Block(d, DraftEdits.AddBlock(d, a.X, a.Y, b.X - a.X, b.Y - a.Y))?.Statement);
    }

    private void AddCable((decimal X, decimal Y) from, (decimal X, decimal Y) to)
    {
        var switcher = SwitcherOfSelection();
        Change(d =>
        {
            var (lx, ly) = ClearOfButtons(d, from.X, from.Y);
            var name = switcher ?? DraftEdits.AddSwitcher(d, lx, ly);
            var cable = new DraftStatement(["cable", name, Point(from.X, from.Y), Point(to.X, to.Y)]);
            DraftEdits.AddToSwitcher(d, name, cable);
            _pick = cable;
        });
    }

    private void AddGate((decimal X, decimal Y) from, (decimal X, decimal Y) to)
    {
        bool vertical = from.X == to.X;
        var start = (X: Math.Min(from.X, to.X), Y: Math.Min(from.Y, to.Y));
        decimal length = vertical ? Math.Abs(to.Y - from.Y) : Math.Abs(to.X - from.X);
        if (length < 1)
        {
            Note = "Drag along a line between tiles for a gate, at least a tile long.";
            return;
        }
        var switcher = SwitcherOfSelection();
        Change(d =>
        {
            var (lx, ly) = LampBeside(d, start.X, start.Y);
            (lx, ly) = ClearOfButtons(d, lx, ly);
            var name = switcher ?? DraftEdits.AddSwitcher(d, lx, ly);
            string[] words = ["mover", name, Point(start.X, start.Y), Number(length), Number(length)];
            var mover = new DraftStatement(vertical ? [.. words, "vertical"] : words);
            DraftEdits.AddToSwitcher(d, name, mover);
            _pick = mover;
        });
    }

    // A new switcher's lamp stands half a tile off the board, beside the side nearest the gate's start.
    private static (decimal, decimal) LampBeside(LevelDraft d, decimal x, decimal y)
    {
        var (w, h) = DraftEdits.Board(d);
        decimal cx = Math.Clamp(x, 0, w) + 0.5m, cy = Math.Clamp(y, 0, h) + 0.5m;
        var sides = new (decimal Distance, decimal X, decimal Y)[]
        {
            (x, -0.5m, Math.Min(cy, h - 0.5m)), (w - x, w + 0.5m, Math.Min(cy, h - 0.5m)),
            (y, Math.Min(cx, w - 0.5m), -0.5m), (h - y, Math.Min(cx, w - 0.5m), h + 0.5m),
        };
        var best = sides.MinBy(s => s.Distance);
        return (best.X, best.Y);
    }

    // A lamp drawn over a button hides it and takes its presses: a new lamp stands a half tile or a tile aside
    // from the point it was meant for, where no button or other lamp is within a tile of it.
    private static (decimal, decimal) ClearOfButtons(LevelDraft d, decimal x, decimal y)
    {
        var taken = d.Statements
            .Where(s => !s.Indented && s.Keyword is "switch-button" or "rotate-button" or "switcher" && s.Count > 3 &&
                        DraftWords.IsNumber(s[2]) && DraftWords.IsNumber(s[3]))
            .Select(s => (X: DraftWords.Number(s[2]), Y: DraftWords.Number(s[3]))).ToList();
        foreach (var (dx, dy) in (ReadOnlySpan<(decimal, decimal)>)
                 [(0m, 0m), (0.5m, 0m), (-0.5m, 0m), (0m, -0.5m), (0m, 0.5m), (1m, 0m), (-1m, 0m), (0m, -1m), (0m, 1m)])
        {
            var (cx, cy) = (x + dx, y + dy);
            if (taken.All(t => Math.Max(Math.Abs(t.X - cx), Math.Abs(t.Y - cy)) >= 1m)) return (cx, cy);
        }
        return (x, y);
    }

    /// <summary>The switcher the selection belongs to (its lamp, a cable or a gate of it), or null.</summary>
    public string? SwitcherOfSelection() =>
        SelectedStatement is { Keyword: "switcher" or "cable" or "mover", Count: > 1 } s ? s[1] : null;

    private void Tap(decimal x, decimal y)
    {
        switch (Tool)
        {
            case EditorTool.Erase:
                if (_pressed is { } gone) Remove(gone);
                return;
            case EditorTool.Button or EditorTool.SwitchButton:
                AddOutsideButton(x, y);
                return;
            case EditorTool.Select or EditorTool.Block or EditorTool.Line or EditorTool.Cable or EditorTool.Gate:
                return;
        }
        // The tools that put a piece on a block.
        if (BlockAt(x, y) is not { } on)
        {
            Note = "Put it on a block: make a block first with the Block tool.";
            return;
        }
        var name = on.Name;
        decimal lx = x - on.X, ly = y - on.Y;
        var centre = (X: Math.Min(Floor(lx), on.Width - 1) + 0.5m, Y: Math.Min(Floor(ly), on.Height - 1) + 0.5m);
        switch (Tool)
        {
            case EditorTool.Cut: ToggleCut(name, on, lx, ly); break;
            case EditorTool.Peg: TogglePoint(name, "pin", centre); break;
            case EditorTool.Hole: TogglePoint(name, "hole", centre); break;
            case EditorTool.Stop: PlaceStop(name, centre, lx - centre.X, ly - centre.Y); break;
            case EditorTool.Switch: PlaceSwitch(name, centre); break;
            case EditorTool.Digit: PlaceDigit(name, centre); break;
        }
    }

    private void ToggleCut(string name, DraftBlock b, decimal lx, decimal ly)
    {
        var edges = new (decimal Distance, string Side, decimal Along, decimal Length)[]
        {
            (Math.Abs(ly - b.Height), "up", lx, b.Width), (Math.Abs(ly), "down", lx, b.Width),
            (Math.Abs(lx), "left", ly, b.Height), (Math.Abs(lx - b.Width), "right", ly, b.Height),
        };
        var edge = edges.MinBy(e => e.Distance);
        decimal offset = Math.Clamp(Math.Floor(edge.Along) + 0.5m, 0.5m, edge.Length - 0.5m);
        if (edge.Distance > 0.35m)
        {
            Note = "Tap a block's edge, in the middle of a tile, to cut the joint there.";
            return;
        }
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            var old = block.Children("cut").FirstOrDefault(c => c.Count > 2 && c[1] == edge.Side && Number(c[2]) == offset);
            if (old is not null)
            {
                DraftEdits.RemoveChild(block, old);
                _pick = block.Statement;
                return;
            }
            var cut = DraftEdits.Child("cut", edge.Side, Number(offset));
            DraftEdits.AddChild(block, cut);
            _pick = cut;
        });
    }

    private void TogglePoint(string name, string keyword, (decimal X, decimal Y) at)
    {
        var word = Point(at.X, at.Y);
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            var old = block.Children(keyword).FirstOrDefault(c => c.Count > 1 && IsPoint(c[1]) && Point(c[1]) == at);
            if (old is not null)
            {
                DraftEdits.RemoveChild(block, old);
                _pick = block.Statement;
                return;
            }
            var piece = DraftEdits.Child(keyword, word);
            // A pin rides in the corridor through its point: its line goes under that corridor's.
            var corridor = keyword == "pin" ? DraftEdits.CorridorThrough(block, at.X, at.Y) ?? block.Children("corridor").LastOrDefault() : null;
            DraftEdits.AddChild(block, piece, corridor);
            _pick = piece;
        });
    }

    private void PlaceStop(string name, (decimal X, decimal Y) at, decimal ox, decimal oy)
    {
        string side = Math.Abs(ox) >= Math.Abs(oy) ? (ox >= 0 ? "right" : "left") : (oy >= 0 ? "up" : "down");
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            var old = block.Children("stop").FirstOrDefault(c => c.Count > 2 && IsPoint(c[1]) && Point(c[1]) == at && c[2] == side);
            if (old is not null)
            {
                DraftEdits.RemoveChild(block, old);
                _pick = block.Statement;
                return;
            }
            var stop = DraftEdits.Child("stop", Point(at.X, at.Y), side);
            DraftEdits.AddChild(block, stop);
            _pick = stop;
        });
    }

    private void PlaceSwitch(string name, (decimal X, decimal Y) at)
    {
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            // A block carries one switch: a tap elsewhere moves it there, a tap on it takes it away.
            var old = block.Children("switch").FirstOrDefault();
            if (old is not null && old.Count > 1 && Point(old[1]) == at)
            {
                DraftEdits.RemoveChild(block, old);
                _pick = block.Statement;
                return;
            }
            if (old is not null)
            {
                old[1] = Point(at.X, at.Y);
                _pick = old;
                return;
            }
            var piece = DraftEdits.Child("switch", Point(at.X, at.Y), "right");
            DraftEdits.AddChild(block, piece);
            _pick = piece;
        });
    }

    private void PlaceDigit(string name, (decimal X, decimal Y) at)
    {
        Change(d =>
        {
            if (DraftEdits.Block(d, name) is not { } block) return;
            var old = block.Children("piece").FirstOrDefault(c => c.Count > 2 && IsPoint(c[2]) && Point(c[2]) == at);
            if (old is not null)
            {
                if (old[1].Length == 1 && char.IsAsciiDigit(old[1][0])) old[1] = ((old[1][0] - '0' + 1) % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
                _pick = old;
                return;
            }
            var corridor = DraftEdits.CorridorThrough(block, at.X, at.Y);
            if (corridor is null)
            {
                Note = "A digit stands on a line: tap a line in the middle of a tile.";
                return;
            }
            var sides = SidesAlong(corridor, at);
            var piece = DraftEdits.Child(["piece", "1", Point(at.X, at.Y), .. sides.Count > 0 ? sides : ["right"]]);
            DraftEdits.AddChild(block, piece, corridor);
            _pick = piece;
        });
    }

    /// <summary>The sides a corridor runs on towards from a point of it: where a digit there links.</summary>
    private static List<string> SidesAlong(DraftStatement corridor, (decimal X, decimal Y) at)
    {
        var sides = new List<string>();
        foreach (var path in DraftEdits.Paths(corridor))
            for (int i = 0; i + 1 < path.Count; i++)
            {
                var (a, b) = (path[i], path[i + 1]);
                foreach (var (from, to) in new[] { (a, b), (b, a) })
                {
                    bool passes = DraftEdits.OnPath([from, to], at.X, at.Y) && (from != at || to != at);
                    if (!passes || to == at) continue;
                    string side = to.X > at.X ? "right" : to.X < at.X ? "left" : to.Y > at.Y ? "up" : "down";
                    if (!sides.Contains(side)) sides.Add(side);
                }
            }
        return sides;
    }

    private void AddOutsideButton(decimal x, decimal y)
    {
        var (w, h) = DraftEdits.Board(Draft);
        decimal bx = Snap(x, 0.5m), by = Snap(y, 0.5m);
        if (bx > 0 && bx < w && by > 0 && by < h)
        {
            Note = "A button stands beside the board: tap outside it.";
            return;
        }
        Change(d =>
        {
            string name;
            if (Tool == EditorTool.Button) name = DraftEdits.AddButton(d, "rotate-button", bx, by);
            else
            {
                // It looks towards the board: that is where the cables it can reach run.
                string side = by <= 0 ? "up" : by >= h ? "down" : bx <= 0 ? "right" : "left";
                name = DraftEdits.AddButton(d, "switch-button", bx, by, side);
            }
            _pick = d.Statements.First(s => s.Count > 1 && s[1] == name);
        });
    }

    // ---- What the inspector and the keys do to the selection ----------------------------------------------------

    public void Remove(PieceRef piece)
    {
        Change(d =>
        {
            if (piece.Resolve(d) is not { } s) return;
            if (piece.IsChild && piece.Parent(d) is { } parent) DraftEdits.RemoveChild(new DraftBlock(parent), s);
            else DraftEdits.Remove(d, s);
        });
        Selected = null;
    }

    public void RemoveSelected()
    {
        if (Selected is { } piece) Remove(piece);
    }

    /// <summary>
    /// A quarter turn clockwise: a block with all it carries, a stop's, a switch's or a digit's sides, a gate from
    /// lying across to standing up.
    /// </summary>
    public void TurnSelected()
    {
        if (Selected is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is not { } s) return;
            switch (s.Keyword)
            {
                case "block": DraftEdits.Turn(new DraftBlock(s)); break;
                case "stop" or "switch" or "piece" or "switch-button":
                    for (int i = 1; i < s.Count; i++)
                        if (IsSide(s[i])) s[i] = Clockwise(s[i]);
                    break;
                case "mover":
                    int v = s.IndexOf("vertical");
                    if (v > 0) s.RemoveAt(v);
                    else s.Add("vertical");
                    break;
            }
        });
    }

    /// <summary>Moves the selection one step (a tile for a block, half a tile for a peg) along (dx, dy).</summary>
    public void Nudge(int dx, int dy)
    {
        if (Selected is not { } piece || piece.Resolve(Draft) is not { } s) return;
        decimal step = MoveStep(s);
        MovePiece(piece, dx * step, dy * step);
    }

    /// <summary>Grows or shrinks the selected block (or gate) by a tile to the right or up.</summary>
    public void Grow(int dw, int dh)
    {
        if (Selected is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is not { } s) return;
            if (s.Keyword == "block")
            {
                var b = new DraftBlock(s);
                DraftEdits.PlaceBlock(b, b.X, b.Y, Math.Max(1, b.Width + dw), Math.Max(1, b.Height + dh));
            }
            else if (s.Keyword == "mover" && s.Count > 3)
                s[3] = Number(Math.Max(1, Number(s[3]) + (s.Has("vertical") ? dh : dw)));
        });
    }

    /// <summary>Turns a flag of the selected block on or off (rotator, rotate-all, rotate-with-pin, no-lines).</summary>
    public void Flag(string flag, bool on)
    {
        if (Selected is not { IsChild: false } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is { Keyword: "block" } s) DraftEdits.SetFlag(new DraftBlock(s), flag, on);
        });
    }

    public void Lock(string? number)
    {
        if (Selected is not { IsChild: false } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is { Keyword: "block" } s) DraftEdits.SetBlocker(new DraftBlock(s), number);
        });
    }

    /// <summary>Turns one of the sides a switch, a switch button or a digit looks along on or off.</summary>
    public void Side(string side, bool on)
    {
        if (Selected is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is not { } s || s.Keyword is not ("switch" or "switch-button" or "piece")) return;
            int at = s.IndexOf(side);
            int first = s.Keyword == "piece" ? 3 : s.Keyword == "switch" ? 2 : 4;
            if (on && at < first)
            {
                // A switch button's touch area comes after its sides.
                int insert = first;
                while (insert < s.Count && IsSide(s[insert])) insert++;
                s.Insert(insert, side);
            }
            else if (!on && at >= first) s.RemoveAt(at);
        });
    }

    /// <summary>Sets a digit's digits, a gate's slide in tiles, or the number a lock waits for.</summary>
    public void SetValue(string keyword, int index, string value)
    {
        if (Selected is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is { } s && s.Keyword == keyword && index < s.Count) s[index] = value;
        });
    }

    /// <summary>Opens a gate at the start or shuts it.</summary>
    public void Opened(bool on)
    {
        if (Selected is not { } piece) return;
        Change(d =>
        {
            if (piece.Resolve(d) is not { Keyword: "mover" } s) return;
            int at = s.IndexOf("opened");
            if (on && at < 0) s.Insert(5, "opened");
            else if (!on && at > 0) s.RemoveAt(at);
        });
    }

    /// <summary>The next piece after the selection, in file order, for the keyboard's Tab.</summary>
    public void SelectNext(int by)
    {
        var all = new List<PieceRef>();
        for (int i = 0; i < Draft.Statements.Count; i++)
        {
            var s = Draft.Statements[i];
            if (s.Words.Count == 0 || s.Keyword is "title" or "tile" or "board" or "solution" or "caption") continue;
            all.Add(new PieceRef(i));
            for (int c = 0; c < s.Children.Count; c++)
                if (s.Children[c].Words.Count > 0) all.Add(new PieceRef(i, c));
        }
        if (all.Count == 0)
        {
            Selected = null;
            return;
        }
        int at = Selected is { } sel ? all.IndexOf(sel) : -1;
        at = at < 0 ? (by > 0 ? 0 : all.Count - 1) : ((at + by) % all.Count + all.Count) % all.Count;
        Selected = all[at];
    }
}

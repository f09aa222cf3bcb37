using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// What the editor draws over its board, placed anew every frame from where the board stands on the screen: the
/// tiles' grid, the piece selected with a handle to resize a block, the keyboard's cursor, what a drag under way
/// would make, and a numbered mark at each piece the checker refuses. Made of interface boxes from pools made
/// once, so drawing them allocates nothing.
/// </summary>
public sealed class EditorOverlay : Behaviour
{
    public EditorScreen? screen;

    /// <summary>The thin boxes that draw the grid (one a line) and the paths of a drag (one a stretch).</summary>
    public UiRect[] gridLines = [];
    public UiRect[] pathParts = [];

    /// <summary>The blocks, gates and cables the board cannot show yet (refused by the checker, such as a gate still
    /// without its cable), drawn faintly where they will stand.</summary>
    public UiRect[] ghosts = [];
    public UiRect? selection;
    public UiRect? handle;
    public UiRect? cursor;
    public UiRect? preview;
    public UiRect[] marks = [];

    /// <summary>The names of the blocks, gates and buttons, which the checker's words, the caption's move and the
    /// solution call them by.</summary>
    public Label[] names = [];

    public static readonly Color NameColor = new(0.15f, 0.17f, 0.25f, 0.62f);

    public static readonly Color GridColor = new(1f, 1f, 1f, 0.32f);
    public static readonly Color SelectionColor = new(1f, 0.72f, 0.20f, 1f);
    public static readonly Color CursorColor = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Color MarkColor = new(0.86f, 0.22f, 0.25f, 1f);

    protected override void Update()
    {
        var s = screen;
        bool editing = s is { Phase: EditorPhase.Editing or EditorPhase.Proving, Editor: not null, Board: not null };
        int grid = 0, parts = 0, used = 0, named = 0, ghost = 0;
        if (editing)
        {
            var board = s!.Board!;
            var d = s.Editor!.Draft;
            var (w, h) = DraftEdits.Board(d);
            for (decimal x = 0; x <= w && grid < gridLines.Length; x++) Line(gridLines[grid++], s.CanvasAt(x, 0), s.CanvasAt(x, h), 1.5f);
            for (decimal y = 0; y <= h && grid < gridLines.Length; y++) Line(gridLines[grid++], s.CanvasAt(0, y), s.CanvasAt(w, y), 1.5f);

            var (sel, corner) = SelectionBox(s);
            Place(selection, sel);
            Place(handle, corner is { } c ? (c.X - 8, c.Y - 8, 16, 16) : null);
            Place(cursor, s.CursorShown && !s.focusShown ? Around(s.CanvasAt(s.Cursor.X, s.Cursor.Y), 11f) : null);

            var p = board.Preview;
            (float, float, float, float)? rect = null;
            if (p is { Kind: EditorPreviewKind.Rect, Points: [var a, var b] }) rect = Box(s, a, b);
            if (p is { Kind: EditorPreviewKind.Move, Piece: { } moved } && PieceBox(s, moved) is var (mx, my, mw, mh))
            {
                var origin = s.CanvasAt(0, 0);
                var shift = s.CanvasAt(p.Dx, p.Dy) - origin;
                rect = (mx + shift.X, my + shift.Y, mw, mh);
            }
            Place(preview, rect);
            if (p is { Kind: EditorPreviewKind.Path })
                for (int i = 0; i + 1 < p.Points.Count && parts < pathParts.Length; i++)
                    Line(pathParts[parts++], s.CanvasAt(p.Points[i].X, p.Points[i].Y), s.CanvasAt(p.Points[i + 1].X, p.Points[i + 1].Y), 7f);

            foreach (var st in d.Statements)
            {
                if (named >= names.Length) break;
                if (NameBox(s, st) is not var (nx, ny, nw, nh, align)) continue;
                var label = names[named++];
                if (label.Text != st[1]) label.Text = st[1];
                label.Align = align;
                Place(label.GetComponent<UiRect>(), (nx, ny, nw, nh));
            }

            var drawn = s.Editor.Check.Drawn;
            foreach (var st in d.Statements)
            {
                // A block the checker refuses is left off the board until it is fixed: its place shows faintly.
                if (st.Keyword == "block" && st.Count > 5 && ghost < ghosts.Length && (drawn is null || !drawn.Blocks.Any(b => b.Name == st[1])))
                {
                    var gb = new DraftBlock(st);
                    Place(ghosts[ghost++], Box(s, (gb.X, gb.Y), (gb.Right, gb.Top)));
                    continue;
                }
                if (st.Keyword is not ("mover" or "cable") || st.Count < 2) continue;
                if (drawn is not null && drawn.Switchers.Any(w => w.Name == st[1])) continue;
                var path = PieceGeometry.Path(st);
                for (int i = 0; i + 1 < path.Count && ghost < ghosts.Length; i++)
                    Line(ghosts[ghost++], s.CanvasAt(path[i].X, path[i].Y), s.CanvasAt(path[i + 1].X, path[i + 1].Y), st.Keyword == "mover" ? 9f : 4f);
            }

            var problems = s.Editor.Check.Problems;
            for (int i = 0; i < problems.Count && i < s.MessagesShown && used < marks.Length; i++)
            {
                if (problems[i].Statement is not { } at || PieceRef.Of(d, at) is not { } piece || PieceBox(s, piece) is not var (x, y, bw, bh))
                    continue;
                // The number sits at the piece's top left corner, where the list below says what is wrong.
                var mark = marks[used++];
                Place(mark, (x - 13, y - 13, 26, 26));
            }
        }
        else
        {
            Place(selection, null);
            Place(handle, null);
            Place(cursor, null);
            Place(preview, null);
        }
        for (int i = grid; i < gridLines.Length; i++) Show(gridLines[i], false);
        for (int i = parts; i < pathParts.Length; i++) Show(pathParts[i], false);
        for (int i = used; i < marks.Length; i++) Show(marks[i], false);
        for (int i = ghost; i < ghosts.Length; i++) Show(ghosts[i], false);
        for (int i = named; i < names.Length; i++) Show(names[i].GetComponent<UiRect>()!, false);
    }

    /// <summary>Where a piece's name stands: inside a block's lower right corner, beside a button or a gate's lamp.</summary>
    private static (float X, float Y, float W, float H, TextAlign Align)? NameBox(EditorScreen s, DraftStatement st)
    {
        if (st.Count < 4) return null;
        switch (st.Keyword)
        {
            case "block":
                var b = new DraftBlock(st);
                var corner = s.CanvasAt(b.Right, b.Y);
                return (corner.X - 46f, corner.Y - 24f, 40f, 20f, TextAlign.Right);
            case "rotate-button" or "switch-button" or "switcher" when DraftWords.IsNumber(st[2]) && DraftWords.IsNumber(st[3]):
                // Beside it, on the side away from the board, where cables do not run.
                var c = s.CanvasAt(DraftWords.Number(st[2]), DraftWords.Number(st[3]));
                var (w, h) = DraftEdits.Board(s.Editor!.Draft);
                bool left = c.X < s.CanvasAt(w / 2, h / 2).X;
                return (left ? c.X - 70f : c.X + 30f, c.Y - 10f, 40f, 20f, left ? TextAlign.Right : TextAlign.Left);
        }
        return null;
    }

    private static (float, float, float, float) Box(EditorScreen s, (decimal X, decimal Y) a, (decimal X, decimal Y) b)
    {
        var p = s.CanvasAt(a.X, a.Y);
        var q = s.CanvasAt(b.X, b.Y);
        return (MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
    }

    private static (float, float, float, float) Around(Vector2 c, float r) => (c.X - r, c.Y - r, 2 * r, 2 * r);

    /// <summary>The box a piece takes on the canvas: a block's face, a gate's or a cable's stretch, a point's ring.</summary>
    public static (float X, float Y, float W, float H)? PieceBox(EditorScreen s, PieceRef piece)
    {
        var d = s.Editor!.Draft;
        if (piece.Resolve(d) is not { } st) return null;
        if (piece.IsChild && piece.Parent(d) is { } parent)
        {
            var b = new DraftBlock(parent);
            if (PieceGeometry.PointOf(b, st) is { } p) return Around(s.CanvasAt(p.X, p.Y), 14f);
            var paths = DraftEdits.Paths(st);
            if (paths.Count == 0) return Box(s, (b.X, b.Y), (b.Right, b.Top));
            var all = paths.SelectMany(x => x).ToList();
            return Pad(Box(s, (b.X + all.Min(q => q.X), b.Y + all.Min(q => q.Y)), (b.X + all.Max(q => q.X), b.Y + all.Max(q => q.Y))), 8f);
        }
        switch (st.Keyword)
        {
            case "block":
                var block = new DraftBlock(st);
                return Box(s, (block.X, block.Y), (block.Right, block.Top));
            case "cable" or "mover" when PieceGeometry.Path(st) is { Count: > 0 } path:
                return Pad(Box(s, (path.Min(q => q.X), path.Min(q => q.Y)), (path.Max(q => q.X), path.Max(q => q.Y))), 8f);
            case "end-text" when st.Count > 3:
                var c = s.CanvasAt(DraftWords.Number(st[2]), DraftWords.Number(st[3]));
                return (c.X - 120, c.Y - 16, 240, 32);
            case "rotate-button" or "switch-button" or "switcher" when st.Count > 3:
                return Around(s.CanvasAt(DraftWords.Number(st[2]), DraftWords.Number(st[3])), 22f);
            case "board" or "title" or "caption" or "solution" or "tile":
                var (w, h) = DraftEdits.Board(d);
                return Box(s, (0, 0), (w, h));
        }
        return null;
    }

    private static (float, float, float, float) Pad((float X, float Y, float W, float H) r, float by) =>
        (r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);

    private static ((float, float, float, float)?, Vector2?) SelectionBox(EditorScreen s)
    {
        if (s.Board?.Selected is not { } piece || PieceBox(s, piece) is not { } box) return (null, null);
        bool block = !piece.IsChild && piece.Resolve(s.Editor!.Draft) is { Keyword: "block" };
        var (x, y, w, _) = box;
        return (Pad(box, 4f), block && s.Board.Tool == EditorTool.Select ? new Vector2(x + w, y) : null);
    }

    private static void Place(UiRect? r, (float X, float Y, float W, float H)? box)
    {
        if (r is null) return;
        if (box is not { } b)
        {
            Show(r, false);
            return;
        }
        (r.X, r.Y, r.Width, r.Height) = b;
        Show(r, true);
    }

    /// <summary>A straight stretch from <paramref name="a"/> to <paramref name="b"/> as a box <paramref name="width"/> thick.</summary>
    private static void Line(UiRect r, Vector2 a, Vector2 b, float width)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float w = MathF.Abs(b.X - a.X), h = MathF.Abs(b.Y - a.Y);
        if (w >= h) Place(r, (x0 - width / 2, (a.Y + b.Y) / 2 - width / 2, w + width, width));
        else Place(r, ((a.X + b.X) / 2 - width / 2, y0 - width / 2, width, h + width));
    }

    private static void Show(UiRect r, bool on)
    {
        if (r.GameObject.ActiveSelf != on) r.GameObject.SetActive(on);
    }
}

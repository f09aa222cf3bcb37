using Slidelight.Levels;
using static Slidelight.Editor.DraftWords;

namespace Slidelight.Editor;

/// <summary>
/// The edits the editor makes to a draft, in tiles: each puts a statement where the format wants it (a block after
/// the blocks, a pin under the corridor it rides in, a cable after its switcher) and keeps the lines it does not
/// touch as they were. None checks the level: the checker says afterwards what the game would refuse.
/// </summary>
public static class DraftEdits
{
    public static readonly string[] TopKeywordsBeforeBlocks = ["title", "tile", "board", "caption"];

    public static IEnumerable<DraftBlock> Blocks(LevelDraft d) =>
        d.Statements.Where(s => s.Keyword == "block" && !s.Indented).Select(s => new DraftBlock(s));

    public static DraftBlock? Block(LevelDraft d, string name) =>
        Blocks(d).Cast<DraftBlock?>().FirstOrDefault(b => b!.Value.Name == name);

    public static DraftStatement? Top(LevelDraft d, string keyword) => d.Statements.FirstOrDefault(s => s.Keyword == keyword && !s.Indented);

    public static int Tile(LevelDraft d) => Top(d, "tile") is { Count: > 1 } t ? (int)Number(t[1]) : 3;

    public static (decimal W, decimal H) Board(LevelDraft d) =>
        Top(d, "board") is { Count: > 2 } b ? (Number(b[1]), Number(b[2])) : (0m, 0m);

    /// <summary>Every name a block, a button or a switcher goes by.</summary>
    public static HashSet<string> Names(LevelDraft d) =>
        d.Statements.Where(s => s.Keyword is "block" or "rotate-button" or "switch-button" or "switcher" && s.Count > 1)
            .Select(s => s[1]).ToHashSet();

    /// <summary>The first free name: A to Z, then A2 to Z2 ...</summary>
    public static string FreeName(LevelDraft d)
    {
        var used = Names(d);
        for (int round = 1; ; round++)
            for (char c = 'A'; c <= 'Z'; c++)
            {
                var name = round == 1 ? c.ToString() : c + round.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!used.Contains(name)) return name;
            }
    }

    public static void SetBoard(LevelDraft d, decimal w, decimal h)
    {
        if (Top(d, "board") is { } board) board.SetWords(["board", Number(w), Number(h)]);
        else InsertTop(d, new DraftStatement(["board", Number(w), Number(h)]), after: ["title", "tile"]);
    }

    /// <summary>Puts a top-level statement after the last of the kinds named (or after the comments at the top).</summary>
    public static void InsertTop(LevelDraft d, DraftStatement s, string[] after)
    {
        int at = -1;
        for (int i = 0; i < d.Statements.Count; i++)
            if (after.Contains(d.Statements[i].Keyword)) at = i;
        if (at < 0)
        {
            at = 0;
            while (at < d.Statements.Count && d.Statements[at].Words.Count == 0) at++;
            d.Statements.Insert(at, s);
            return;
        }
        d.Statements.Insert(at + 1, s);
    }

    /// <summary>Puts a statement before the solution (and anything after it), where the pieces beside the board go.</summary>
    public static void InsertBeforeSolution(LevelDraft d, DraftStatement s)
    {
        int at = d.Statements.FindIndex(x => x.Keyword == "solution");
        if (at < 0)
        {
            at = d.Statements.Count;
            while (at > 0 && d.Statements[at - 1].Words.Count == 0 && d.Statements[at - 1].Text.Length == 0) at--;
        }
        d.Statements.Insert(at, s);
    }

    public static string AddBlock(LevelDraft d, decimal x, decimal y, decimal w, decimal h)
    {
        var name = FreeName(d);
        var s = new DraftStatement(["block", name, Number(x), Number(y), Number(w), Number(h)]);
        InsertTop(d, s, after: [.. TopKeywordsBeforeBlocks, "block"]);
        return name;
    }

    public static void PlaceBlock(DraftBlock b, decimal x, decimal y, decimal w, decimal h)
    {
        b.Statement[2] = Number(x);
        b.Statement[3] = Number(y);
        b.Statement[4] = Number(w);
        b.Statement[5] = Number(h);
    }

    public static void SetFlag(DraftBlock b, string flag, bool on)
    {
        int at = b.Statement.IndexOf(flag);
        if (on && at < 6) b.Statement.Add(flag);
        else if (!on && at >= 6) b.Statement.RemoveAt(at);
    }

    /// <summary>Makes the block a blocker waiting for <paramref name="number"/>, or no blocker for null.</summary>
    public static void SetBlocker(DraftBlock b, string? number)
    {
        int at = b.Statement.IndexOf("blocker");
        if (at >= 6)
        {
            if (number is null) b.Statement.RemoveAt(at, at + 1 < b.Statement.Count ? 2 : 1);
            else if (at + 1 < b.Statement.Count) b.Statement[at + 1] = number;
            else b.Statement.Add(number);
        }
        else if (number is not null) b.Statement.Add("blocker", number);
    }

    /// <summary>Removes a top-level statement, with what belongs to it: a block's lines, a switcher's cables and movers.</summary>
    public static void Remove(LevelDraft d, DraftStatement s)
    {
        if (s.Keyword == "switcher" && s.Count > 1)
            d.Statements.RemoveAll(x => x.Keyword is "cable" or "mover" && x.Count > 1 && x[1] == s[1]);
        d.Statements.Remove(s);
    }

    /// <summary>Removes one of a block's lines; a corridor takes the pins and pieces that ride in it along.</summary>
    public static void RemoveChild(DraftBlock b, DraftStatement child)
    {
        var children = b.Statement.Children;
        int at = children.IndexOf(child);
        if (at < 0) return;
        int end = at + 1;
        if (child.Keyword == "corridor")
            while (end < children.Count && children[end].Keyword is "pin" or "piece" or "") end++;
        // Blank and comment lines after the corridor stay where they are.
        while (end > at + 1 && children[end - 1].Keyword == "") end--;
        children.RemoveRange(at, end - at);
    }

    /// <summary>A line of a block; a pin and a piece go under the corridor they stand on, the rest at the end.</summary>
    public static void AddChild(DraftBlock b, DraftStatement child, DraftStatement? corridor = null)
    {
        var children = b.Statement.Children;
        if (corridor is not null && children.IndexOf(corridor) is int c and >= 0)
        {
            // Right under the corridor and the pins and pieces it has already.
            int at = c + 1;
            while (at < children.Count && children[at].Keyword is "pin" or "piece") at++;
            children.Insert(at, child);
            return;
        }
        children.Add(child);
    }

    public static DraftStatement Child(params string[] words) => new(words, indented: true);

    /// <summary>The corridor of the block whose path passes through the point (block tiles), or null.</summary>
    public static DraftStatement? CorridorThrough(DraftBlock b, decimal x, decimal y) =>
        b.Children("corridor").FirstOrDefault(c => Paths(c).Any(p => OnPath(p, x, y)));

    /// <summary>The paths of a corridor line, in block tiles ("|" starts the next).</summary>
    public static List<List<(decimal X, decimal Y)>> Paths(DraftStatement corridor)
    {
        var paths = new List<List<(decimal, decimal)>> { new() };
        for (int i = 1; i < corridor.Count; i++)
        {
            if (corridor[i] == "|") paths.Add(new());
            else if (IsPoint(corridor[i])) paths[^1].Add(Point(corridor[i]));
        }
        return paths.Where(p => p.Count > 0).ToList();
    }

    public static bool OnPath(List<(decimal X, decimal Y)> path, decimal x, decimal y)
    {
        if (path.Count == 1) return path[0] == (x, y);
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var (ax, ay) = path[i];
            var (bx, by) = path[i + 1];
            bool onX = ax == bx && x == ax && y >= Math.Min(ay, by) && y <= Math.Max(ay, by);
            bool onY = ay == by && y == ay && x >= Math.Min(ax, bx) && x <= Math.Max(ax, bx);
            if (onX || onY) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves every point of a block's line by (dx, dy) tiles: a corridor, a pin, a stop, a hole, a switch, a piece;
    /// a cut slides along its edge.
    /// </summary>
    public static void Shift(DraftStatement s, decimal dx, decimal dy)
    {
        if (s.Keyword == "cut" && s.Count > 2)
        {
            bool across = s[1] is "up" or "down";
            s[2] = Number(Number(s[2]) + (across ? dx : dy));
            return;
        }
        ShiftPoints(s, dx, dy, from: 1);
    }

    private static void ShiftPoints(DraftStatement s, decimal dx, decimal dy, int from)
    {
        for (int i = from; i < s.Count; i++)
            if (IsPoint(s[i]))
            {
                var (x, y) = Point(s[i]);
                s[i] = Point(x + dx, y + dy);
            }
    }

    /// <summary>Moves a piece beside the board (a button, a switcher's lamp, an ending text) by (dx, dy) tiles.</summary>
    public static void ShiftOutside(LevelDraft d, DraftStatement s, decimal dx, decimal dy)
    {
        switch (s.Keyword)
        {
            case "rotate-button" or "switch-button" or "switcher" when s.Count > 3:
                s[2] = Number(Number(s[2]) + dx);
                s[3] = Number(Number(s[3]) + dy);
                break;
            case "end-text" when s.Count > 3:
                s[2] = Number(Number(s[2]) + dx);
                s[3] = Number(Number(s[3]) + dy);
                break;
            case "cable" or "mover":
                ShiftPoints(s, dx, dy, from: 2);
                break;
        }
    }

    /// <summary>
    /// Turns a block a quarter clockwise on the spot, as the game turns it: its corner stays, its width and height
    /// trade places, a point (x, y) of it goes to (y, width − x), every side to the next one clockwise, and a
    /// one-digit piece to the digit it shows turned.
    /// </summary>
    public static void Turn(DraftBlock b)
    {
        decimal w = b.Width, h = b.Height;
        b.Statement[4] = Number(h);
        b.Statement[5] = Number(w);
        foreach (var c in b.Statement.Children)
        {
            if (c.Keyword == "cut" && c.Count > 2)
            {
                var (x, y) = EdgePoint(c[1], Number(c[2]), w, h);
                var (tx, ty) = (y, w - x);
                var side = Clockwise(c[1]);
                c[1] = side;
                c[2] = Number(side is "up" or "down" ? tx : ty);
                continue;
            }
            for (int i = 1; i < c.Count; i++)
            {
                if (IsPoint(c[i]))
                {
                    var (x, y) = Point(c[i]);
                    c[i] = Point(y, w - x);
                }
                else if (IsSide(c[i])) c[i] = Clockwise(c[i]);
            }
            if (c.Keyword == "piece" && c.Count > 1) c[1] = PatternGeometry.Rotated(c[1]);
        }
    }

    private static (decimal X, decimal Y) EdgePoint(string side, decimal offset, decimal w, decimal h) => side switch
    {
        "up" => (offset, h),
        "down" => (offset, 0),
        "left" => (0, offset),
        _ => (w, offset),
    };

    /// <summary>The switcher named, or null.</summary>
    public static DraftStatement? Switcher(LevelDraft d, string name) =>
        d.Statements.FirstOrDefault(s => s.Keyword == "switcher" && s.Count > 1 && s[1] == name);

    public static string AddSwitcher(LevelDraft d, decimal x, decimal y)
    {
        var name = FreeName(d);
        InsertBeforeSolution(d, new DraftStatement(["switcher", name, Number(x), Number(y)]));
        return name;
    }

    /// <summary>A cable or a mover of a switcher, after its switcher's last line so that it names one above it.</summary>
    public static void AddToSwitcher(LevelDraft d, string switcher, DraftStatement s)
    {
        int at = -1;
        for (int i = 0; i < d.Statements.Count; i++)
        {
            var x = d.Statements[i];
            if (x.Count > 1 && x[1] == switcher && x.Keyword is "switcher" or "cable" or "mover") at = i;
        }
        if (at < 0) InsertBeforeSolution(d, s);
        else d.Statements.Insert(at + 1, s);
    }

    public static string AddButton(LevelDraft d, string keyword, decimal x, decimal y, params string[] flags)
    {
        var name = FreeName(d);
        InsertBeforeSolution(d, new DraftStatement([keyword, name, Number(x), Number(y), .. flags]));
        return name;
    }

    public static void SetTitle(LevelDraft d, string? title)
    {
        var s = Top(d, "title");
        if (string.IsNullOrWhiteSpace(title))
        {
            if (s is not null) d.Statements.Remove(s);
            return;
        }
        if (s is not null) s.SetWords(["title", Quote(title)]);
        else InsertTop(d, new DraftStatement(["title", Quote(title)]), after: []);
    }

    public static void SetCaption(LevelDraft d, string? text, string? move)
    {
        var s = Top(d, "caption");
        if (string.IsNullOrWhiteSpace(text))
        {
            if (s is not null) d.Statements.Remove(s);
            return;
        }
        string[] words = string.IsNullOrWhiteSpace(move) ? ["caption", Quote(text)] : ["caption", Quote(text), move.Trim()];
        if (s is not null) s.SetWords(words);
        else InsertTop(d, new DraftStatement(words), after: ["title", "tile", "board"]);
    }

    public static void SetEndText(LevelDraft d, string? text, decimal x, decimal y)
    {
        var s = Top(d, "end-text");
        if (string.IsNullOrWhiteSpace(text))
        {
            if (s is not null) d.Statements.Remove(s);
            return;
        }
        string[] words = ["end-text", Quote(text), Number(x), Number(y)];
        if (s is not null) s.SetWords(words);
        else InsertBeforeSolution(d, new DraftStatement(words));
    }

    /// <summary>The stored solution as its move words, or none.</summary>
    public static IReadOnlyList<string> Solution(LevelDraft d) => Top(d, "solution") is { } s ? s.Words.Skip(1).ToArray() : [];

    public const string ProofComment = "# proven in the editor: ";

    /// <summary>Stores a proven solution and its figures, or takes both away (null) once the level has changed.</summary>
    public static void SetSolution(LevelDraft d, IReadOnlyList<string>? moves, string? figures = null)
    {
        var s = Top(d, "solution");
        d.Statements.RemoveAll(x => x.Words.Count == 0 && x.Text.StartsWith(ProofComment, StringComparison.Ordinal));
        if (moves is null || moves.Count == 0)
        {
            if (s is not null) d.Statements.Remove(s);
            return;
        }
        if (s is not null) s.SetWords(["solution", .. moves]);
        else
        {
            int at = d.Statements.Count;
            while (at > 0 && d.Statements[at - 1].Words.Count == 0 && d.Statements[at - 1].Text.Length == 0) at--;
            d.Statements.Insert(at, new DraftStatement(["solution", .. moves]));
        }
        if (figures is not null)
        {
            int top = 0;
            while (top < d.Statements.Count && d.Statements[top].Words.Count == 0 && d.Statements[top].Text.StartsWith('#')) top++;
            d.Statements.Insert(top, DraftStatement.Blank(ProofComment + figures, indented: false));
        }
    }
}

/*
 * Turns a level's text into a LevelData measured in units, stopping with a LevelFileException at
 * the first problem met. Parse splits the text into lines, holds each to LevelLimits, tokenizes
 * it, and hands its words to one ParseState: unindented lines to TopStatement, indented ones to
 * ChildStatement. ParseState converts tile numbers to units as it reads them, so a tile line has
 * to come before the board, and the board before whatever is placed by it. A block stays open for
 * its indented lines until the next unindented statement or Finish. Finish makes the checks that
 * need the whole file and builds the result, which Read then passes to LevelChecker.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Slidelight.Levels;

/// <summary>
/// Reads a level file into a <see cref="LevelData"/> in world units, refusing anything it does not understand with
/// the file, the line and the problem. The geometry checks (overlaps, the board's edges, sizes) follow in
/// <see cref="LevelChecker"/>, which <see cref="Read"/> runs as well.
/// </summary>
public static partial class LevelParser
{
    /// <summary>
    /// Units per tile when the file has no tile line: "board 4 5" is then 12 by 15 units.
    /// </summary>
    private const int DefaultTile = 3;
    /// <summary>
    /// Upper end of the range a tile line may give, both ends included; a tile is a whole number of
    /// units from 1 up to this.
    /// </summary>
    private const int MaxTile = 12;
    // A block's side walls end 0.025 of their length inside its edge, so a sweep meets them at
    // gap + 0.24 + 0.025 x length: below gap + 1 only up to a length of 30. The border walls, 2 units longer than
    // the side and 0.95 of it in their colliders, still close the corners up to 40.
    private const int MaxBoardUnits = 30;
    /// <summary>
    /// Compared after the margin is turned into units, so the largest number a file may write
    /// depends on its tile: at tile 3, "touch-area 2" is 6 units and passes, while 2.1 is 6.3 and
    /// is refused.
    /// </summary>
    private const float MaxTouchMargin = 6f;

    // One line across a phone's width at the size the builder gives it.
    internal const int MaxEndTextLength = 40;

    // Two or three short lines above the board: a sentence or two, not a manual.
    internal const int MaxCaptionLength = 120;

    // A mover looks ahead from 2.5 units behind its end; a wall shorter than 4 has no such point inside it that is
    // far enough from both ends (see WallMover).
    private const int MinMoverLength = 4;

    /// <summary>Parses and checks a level file's text.</summary>
    public static LevelData Read(string file, int number, string text)
    {
        // Parse throws on bad statements, so the checker below gets a level that was read to its
        // end. A caller that uses Parse alone gets one whose geometry nobody has checked.
        var level = Parse(file, number, text);
        LevelChecker.Check(level);
        return level;
    }

    /// <summary>Parses a level file's text; only its statements and numbers are checked here.</summary>
    public static LevelData Parse(string file, int number, string text)
    {
        // State and limits are made anew for each call, so counts, names and the tile never carry
        // over from one level to the next.
        var state = new ParseState(file);
        var limits = new LevelLimits(file);
        // The pair "\r\n" must be replaced before the lone '\r'. The other way round each Windows
        // line end would become two '\n', and the line numbers in the messages would run at twice
        // the true ones.
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are counted from 1, as an editor shows them; LevelFileException takes 0 to
            // mean the file as a whole.
            int lineNo = i + 1;
            var raw = lines[i];
            // Checked on the raw text before it is split, so an overlong line is refused before
            // any words are built from it.
            limits.Line(raw, lineNo);
            var tokens = Tokenize(raw, file, lineNo);
            // Blank lines and lines that hold just a comment stop here. They count towards no
            // limit and do not close the open block, so they may stand between a block and its
            // pieces. The code after this relies on there being a first word.
            if (tokens.Count == 0) continue;
            // Taken from the raw line because the words no longer show it. One space or tab is
            // enough, and the depth makes no difference.
            bool indented = raw.Length > 0 && char.IsWhiteSpace(raw[0]);
            // Counts the statement before it is acted on, so the one that passes a limit is
            // refused without being stored.
            limits.Statement(tokens, indented, lineNo);
            if (indented) state.ChildStatement(tokens, lineNo);
            else state.TopStatement(tokens, lineNo);
        }
        // Needed even when the last line went well: Finish closes a block still open at the end of
        // the text.
        return state.Finish(number);
    }

    /// <summary>Splits a line into words; a double-quoted text is one word, and "#" outside quotes ends the line.</summary>
    internal static List<string> Tokenize(string line, string file, int lineNo)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        // inQuotes says whether the reader is between quotes now; quoted remembers that the
        // current word had quotes at all. Without quoted, "" would vanish instead of giving an
        // empty word, and the words after it would move up one place.
        bool inQuotes = false, quoted = false;
        foreach (char c in line)
        {
            if (inQuotes)
            {
                // A closing quote ends the quoting but not the word: a"b c"d is the single word ab
                // cd. There is no escape, so a text cannot contain a double quote; spaces and '#'
                // inside it are kept.
                if (c == '"') inQuotes = false;
                else current.Append(c);
                continue;
            }
            // Ends the line even in the middle of a word, with the part before it kept: A>#first
            // gives A>.
            if (c == '#') break;
            if (c == '"')
            {
                inQuotes = true;
                quoted = true;
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                // A run of spaces adds nothing, since after the first one the word is empty and
                // quoted is false again.
                if (current.Length > 0 || quoted) tokens.Add(current.ToString());
                current.Clear();
                quoted = false;
                continue;
            }
            current.Append(c);
        }
        // Quotes do not reach over a line end, so a forgotten one is reported on its own line
        // instead of swallowing the lines below.
        if (inQuotes) throw new LevelFileException(file, lineNo, "a quoted text is not closed");
        // The last word has no space after it to end it, so it is added here by the same rule.
        if (current.Length > 0 || quoted) tokens.Add(current.ToString());
        return tokens;
    }

    /// <summary>
    /// ASCII letters and digits, case kept. None of the move signs &gt; &lt; ^ * can occur in a
    /// name, but a name may end in v; Move takes off the last character alone, so "Av&gt;" is block
    /// Av to the right and "Av" is block A down.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_-]*$")]
    private static partial Regex BlockName();

    /// <summary>What the later kinds are called in a refusal; each has a planned statement in the level guide.</summary>
    private static readonly Dictionary<string, string> LaterTopStatements = new()
    {
    };

    private static readonly Dictionary<string, string> LaterBlockStatements = new()
    {
    };

    /// <summary>
    /// The same words as the cases of TopStatement. The set is used for choosing a message: one of
    /// these words found indented is told to stand at the start of its line, rather than called
    /// unknown. A new top statement belongs in both places.
    /// </summary>
    private static readonly HashSet<string> TopOnly = new()
    {
        "title", "tile", "board", "block", "shadow", "highlight", "solution", "rotate-button", "switch-button", "switcher",
        "cable", "mover", "end-text", "caption",
    };

    /// <summary>
    /// The same words as the cases of ChildStatement, used the other way round: one of them found
    /// unindented is told to be indented under its block. Keep the two in step.
    /// </summary>
    private static readonly HashSet<string> BlockPieces = new() { "corridor", "cut", "pin", "stop", "hole", "switch", "piece" };

    /// <summary>
    /// What has been read so far of one file. Statements come in file order and each checks what it
    /// needs from the earlier ones; references forward, such as a solution that names a later
    /// block, wait for Finish.
    /// </summary>
    private sealed class ParseState(string file)
    {
        private readonly List<BlockData> _blocks = new();
        private readonly List<ShadowData> _shadows = new();
        private readonly List<HighlightData> _highlights = new();
        private readonly List<SwitchButtonData> _switchButtons = new();
        private readonly List<PendingSwitcher> _switchers = new();
        private readonly List<RotateButtonData> _rotateButtons = new();
        /// <summary>
        /// Null until a solution line is read, which is how a second one is noticed; Finish treats
        /// null as no steps.
        /// </summary>
        private List<SolutionStep>? _solution;
        private EndTextData? _endText;
        private CaptionData? _caption;
        private string? _title;
        /// <summary>
        /// Null means no tile line yet, so that a second one can be refused even if it repeats the
        /// default.
        /// </summary>
        private int? _tile;
        private int _width, _height;
        private bool _hasBoard;
        /// <summary>
        /// The block that indented lines now go to, or null when none is open. It is not in _blocks
        /// until CloseBlock moves it there.
        /// </summary>
        private PendingBlock? _block;
        /// <summary>
        /// A SolutionStep carries no line of its own, so the line is kept here for the refusals
        /// that Finish makes later.
        /// </summary>
        private int _solutionLine;

        /// <summary>
        /// Read at the moment a number is converted. It therefore must not change after the first
        /// conversion, which TileStatement sees to.
        /// </summary>
        private int Tile => _tile ?? DefaultTile;

        public void TopStatement(List<string> t, int line)
        {
            // Any unindented statement ends the open block, even one that has nothing to do with
            // blocks: an indented line after a title that follows a block is refused.
            CloseBlock();
            switch (t[0])
            {
                case "title": Title(t, line); break;
                case "tile": TileStatement(t, line); break;
                case "board": Board(t, line); break;
                case "block": Block(t, line); break;
                case "shadow":
                    var (sx, sy, sw, sh) = Rect(t, line, "shadow");
                    _shadows.Add(new ShadowData(sx, sy, sw, sh));
                    break;
                case "highlight":
                    var (hx, hy, hw, hh) = Rect(t, line, "highlight");
                    _highlights.Add(new HighlightData(hx, hy, hw, hh));
                    break;
                case "solution": Solution(t, line); break;
                case "switch-button": SwitchButton(t, line); break;
                case "switcher": Switcher(t, line); break;
                case "cable": Cable(t, line); break;
                case "mover": Mover(t, line); break;
                case "rotate-button": RotateButton(t, line); break;
                case "end-text": EndText(t, line); break;
                case "caption": Caption(t, line); break;
                default:
                    if (LaterTopStatements.TryGetValue(t[0], out var later))
                        throw Fail(line, $"{later} not supported yet");
                    // Known words in the wrong place are told apart from unknown ones, so the
                    // author learns to indent the line rather than to look for a typing error.
                    if (BlockPieces.Contains(t[0]) || LaterBlockStatements.ContainsKey(t[0]))
                        throw Fail(line, $"\"{t[0]}\" belongs to a block: indent it under the block's line");
                    throw Fail(line, $"unknown statement \"{t[0]}\"");
            }
        }

        public void ChildStatement(List<string> t, int line)
        {
            // With no block open, a top statement that was indented by mistake gets its own
            // message; anything else is told that it needs a block above it.
            if (_block is null)
            {
                if (TopOnly.Contains(t[0]) || LaterTopStatements.ContainsKey(t[0]))
                    throw Fail(line, $"\"{t[0]}\" stands at the start of its line; only a block's pieces are indented");
                throw Fail(line, "an indented line must follow a block");
            }
            switch (t[0])
            {
                case "corridor": Corridor(t, line); break;
                case "cut": Cut(t, line); break;
                case "switch": BlockSwitch(t, line); break;
                case "pin": Pin(t, line); break;
                case "stop": Stop(t, line); break;
                case "hole": Hole(t, line); break;
                case "piece": Piece(t, line); break;
                default:
                    if (LaterBlockStatements.TryGetValue(t[0], out var later))
                        throw Fail(line, $"{later} not supported yet");
                    if (TopOnly.Contains(t[0]) || LaterTopStatements.ContainsKey(t[0]))
                        throw Fail(line, $"\"{t[0]}\" stands at the start of its line; only a block's pieces are indented");
                    throw Fail(line, $"unknown statement \"{t[0]}\" in block {_block.Name}");
            }
        }

        /// <summary>
        /// Makes the checks that cannot be made line by line, then builds the level. Call it once,
        /// after the last statement.
        /// </summary>
        public LevelData Finish(int number)
        {
            // The last block has no statement after it to close it; without this call it would be
            // missing from both the checks and the result.
            CloseBlock();
            if (!_hasBoard) throw new LevelFileException(file, 0, "the file has no board line (board WIDTH HEIGHT)");
            // Checks that each step names something in the level and that buttons are tapped.
            // Whether the moves solve the level is not tried here.
            foreach (var step in _solution ?? new List<SolutionStep>())
            {
                bool isBlock = _blocks.Any(b => b.Name == step.Block);
                bool isButton = _rotateButtons.Any(b => b.Name == step.Block) || _switchButtons.Any(b => b.Name == step.Block);
                if (!isBlock && !isButton)
                    throw Fail(_solutionLine, $"the solution moves \"{step.Block}\", but there is no block or button of that name");
                // A button stays where it is, so for a button S the step "S>" is refused and "S*"
                // accepted.
                if (isButton && !step.IsTap)
                    throw Fail(_solutionLine, $"\"{step}\": {step.Block} is a button, which is pressed, not swiped: {step.Block}*");
            }
            // Skipped when there is no caption or it shows no move. It waits until here because
            // the caption may stand above the block it points at.
            if (_caption?.Move is { } shown) CheckCaptionMove(shown, _caption.Line);
            // Cables and movers come on lines of their own below their switcher, in any order, so
            // whether one is lacking is known only at the end. The refusal points to the
            // switcher's line.
            foreach (var s in _switchers)
            {
                if (s.Cables.Count == 0) throw Fail(s.Line, $"switcher {s.Name} has no cable (cable {s.Name} X,Y X,Y ...)");
                if (s.Movers.Count == 0) throw Fail(s.Line, $"switcher {s.Name} drives no mover (mover {s.Name} X,Y LENGTH STEPS)");
            }
            // The lists are copied into arrays, so the finished level does not share the parser's
            // growing lists. Without a title line, level 7 is called "Level 7".
            return new LevelData(file, number, _title ?? $"Level {number}", Tile, _width, _height, _blocks.ToArray(),
                _shadows.ToArray(), _highlights.ToArray(), (_solution ?? new List<SolutionStep>()).ToArray(),
                _rotateButtons.ToArray())
            {
                SwitchButtons = _switchButtons.ToArray(),
                Switchers = _switchers.Select(s => new SwitcherData(s.Name, s.Line, s.X, s.Y,
                    s.Cables.ToArray(), s.Movers.ToArray())).ToArray(),
                EndText = _endText,
                Caption = _caption,
            };
        }

        /// <summary>
        /// The caption's move is shown by a pointer on the board, so it must be a gesture the level answers: a block
        /// or a button of the level, a button only pressed, and a tap only of a block that a tap does something to.
        /// </summary>
        private void CheckCaptionMove(SolutionStep move, int line)
        {
            // ClaimName keeps names unique across the kinds, so a name is either a block or a
            // button; null here leaves the button as the one valid case.
            var block = _blocks.FirstOrDefault(b => b.Name == move.Block);
            bool isButton = _rotateButtons.Any(b => b.Name == move.Block) || _switchButtons.Any(b => b.Name == move.Block);
            if (block is null && !isButton)
                throw Fail(line, $"the caption shows \"{move}\", but there is no block or button named {move.Block}");
            if (isButton && !move.IsTap)
                throw Fail(line, $"the caption shows \"{move}\": {move.Block} is a button, which is pressed, not swiped: {move.Block}*");
            // RotateAll alone does not make a block answer a tap here: the check asks for Rotator
            // or a switch. Swipes pass without a look at whether the block has room to move.
            if (block is not null && move.IsTap && !block.Rotator && block.Switch is null)
                throw Fail(line, $"the caption shows \"{move}\", a tap of block {move.Block}, which is neither a rotator nor carries a switch: a tap does nothing to it");
        }

        private void Title(List<string> t, int line)
        {
            if (_title is not null) throw Fail(line, "the title is given twice");
            if (t.Count < 2) throw Fail(line, "title needs a text: title \"First light\"");
            // Unquoted words are joined by one space, however many stood between them; spacing
            // inside quotes is kept. LevelLimits has measured the length of this same joined text
            // before the statement got here.
            _title = string.Join(' ', t.Skip(1));
        }

        private void TileStatement(List<string> t, int line)
        {
            if (_tile is not null) throw Fail(line, "the tile is given twice");
            // Numbers are converted as they are read, so a tile that came later would leave the
            // earlier ones at the default scale: a board of 4 would stay 12 units wide while a
            // block of 4 became 8 at tile 2.
            if (_hasBoard || _blocks.Count > 0 || _shadows.Count > 0 || _highlights.Count > 0)
                throw Fail(line, "tile must come before the board and every piece");
            Expect(t, line, 2, "tile N");
            // Uses Number and not WholeUnits, which would multiply by the tile still in force:
            // "tile 4" would come out as 12.
            double v = Number(t[1], line, "the tile");
            if (v != Math.Floor(v) || v < 1 || v > MaxTile)
                throw Fail(line, $"the tile must be a whole number of units from 1 to {MaxTile}, not {t[1]}");
            _tile = (int)v;
        }

        private void Board(List<string> t, int line)
        {
            if (_hasBoard) throw Fail(line, "the board is given twice");
            if (_blocks.Count > 0) throw Fail(line, "the board must come before the blocks");
            Expect(t, line, 3, "board WIDTH HEIGHT");
            // The limit applies to units, not tiles: at tile 3 a board may be 10 tiles wide, for
            // 30 units, and 11 tiles are refused as 33.
            _width = WholeUnits(t[1], line, "the board's width");
            _height = WholeUnits(t[2], line, "the board's height");
            if (_width < 1 || _width > MaxBoardUnits)
                throw Fail(line, $"the board's width must be from 1 to {MaxBoardUnits} units, not {_width}");
            if (_height < 1 || _height > MaxBoardUnits)
                throw Fail(line, $"the board's height must be from 1 to {MaxBoardUnits} units, not {_height}");
            _hasBoard = true;
        }

        private void Block(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before the blocks");
            if (t.Count < 6) throw Fail(line, "a block needs a name, x, y, width and height: block A 0 0 1 2");
            string name = t[1];
            // Done before the numbers, since the messages below quote the name.
            ClaimName(name, line, "block");

            // WholeUnits refuses negative values, so a block starts at 0 or beyond. That it also
            // ends within the board is not checked here.
            int x = WholeUnits(t[2], line, $"block {name}'s x");
            int y = WholeUnits(t[3], line, $"block {name}'s y");
            int w = WholeUnits(t[4], line, $"block {name}'s width");
            int h = WholeUnits(t[5], line, $"block {name}'s height");
            // WholeUnits lets 0 through, which is right for a position but not for a size.
            if (w < 1 || h < 1) throw Fail(line, $"block {name} must be at least one unit wide and high");

            var block = new PendingBlock(name, line, x, y, w, h);
            // Flags may come in any order. The plain ones may be repeated to no effect; those with
            // a value take the next word by moving i on, so that it is not read as a flag, and may
            // come once.
            for (int i = 6; i < t.Count; i++)
            {
                switch (t[i])
                {
                    case "rotator": block.Rotator = true; break;
                    case "rotate-all": block.RotateAll = true; break;
                    case "rotate-with-pin": block.RotateWithPin = true; break;
                    case "no-lines": block.NoLines = true; break;
                    case "blocker":
                        if (block.BlockerPattern is not null) throw Fail(line, "blocker is given twice");
                        if (i + 1 >= t.Count) throw Fail(line, "blocker needs the pattern number it waits for: blocker 12");
                        // A plain number, not a length, so it is not multiplied by the tile.
                        block.BlockerPattern = PatternNumber(t[++i], line, "the blocker's pattern number");
                        break;
                    case "touch-area":
                        if (i + 1 >= t.Count) throw Fail(line, "touch-area needs its margin: touch-area 0.5");
                        if (block.TouchMargin is not null) throw Fail(line, "touch-area is given twice");
                        // The margin is written in tiles and kept in units: at tile 3, 0.5 becomes
                        // 1.5.
                        float m = (float)(Number(t[++i], line, "the touch area's margin") * Tile);
                        if (m <= 0 || m > MaxTouchMargin)
                            throw Fail(line, $"the touch area's margin must be above 0 and at most {MaxTouchMargin} units, not {Fmt(m)}");
                        block.TouchMargin = m;
                        break;
                    default: throw Fail(line, $"block {name}: unknown flag \"{t[i]}\"");
                }
            }
            // The block is opened once its own line has been accepted in full. It gets its pieces
            // through _block and joins _blocks in CloseBlock.
            _block = block;
        }

        private void Corridor(List<string> t, int line)
        {
            // ChildStatement has already refused an indented line with no block open, so _block is
            // not null here or in the other piece methods.
            var b = _block!;
            // A corridor is one path, or several joined at their shared points ("|" starts the next): a T or a cross
            // is one corridor with three or four ends.
            var paths = new List<List<Vector2>> { new() };
            bool on = false, closed = false, wallLine = false;
            int i = 1;
            // Words with a comma are points, and the first word that is neither a point nor "|"
            // starts the flags. The flag loop goes on from the same i, so a point written after a
            // flag is refused as an unknown flag.
            for (; i < t.Count && (t[i].Contains(',') || t[i] == "|"); i++)
            {
                if (t[i] == "|")
                {
                    // Checks the path that "|" ends, before the next begins. This also refuses a
                    // leading "|" or two in a row; the check after the loop covers the last path.
                    if (paths[^1].Count < 2) throw Fail(line, "a corridor needs at least two points: corridor 0,0.5 1,0.5");
                    paths.Add(new List<Vector2>());
                    continue;
                }
                var points = paths[^1];
                var p = Point(t[i], line);
                // The edges count as inside, unlike in InsidePoint: an end on an edge is what
                // gives the corridor a connector there.
                if (p.X < 0 || p.X > b.Width || p.Y < 0 || p.Y > b.Height)
                    throw Fail(line, $"corridor point {t[i]} lies outside block {b.Name}");
                // Two equal points in a row would make a stretch of length zero, and OnPath
                // divides by the squared length.
                if (points.Count > 0 && points[^1] == p) throw Fail(line, $"corridor point {t[i]} repeats the point before it");
                points.Add(p);
            }
            if (paths[^1].Count < 2) throw Fail(line, "a corridor needs at least two points: corridor 0,0.5 1,0.5");
            for (; i < t.Count; i++)
            {
                switch (t[i])
                {
                    case "on": on = true; break;
                    case "closed": closed = true; break;
                    case "wall-line": wallLine = true; break;
                    default: throw Fail(line, $"corridor: unknown flag \"{t[i]}\"");
                }
            }

            // An end on a side of the block becomes a connector facing out of that side; an end in
            // the interior gives none. For block A 0 0 1 2 at tile 3, which is 3 by 6 units,
            // "corridor 0,0.5 1,0.5" ends at (0,1.5) and (3,1.5) and gets one connector facing
            // left and one facing right. Points between the ends give none even where they touch
            // an edge.
            var connectors = new List<ConnectorData>();
            foreach (var path in paths)
                foreach (var end in new[] { path[0], path[^1] })
                {
                    var facing = EdgeOf(end, b.Width, b.Height, line);
                    if (facing != Direction.None) connectors.Add(new ConnectorData(end, facing));
                }
            // The first path is stored as the corridor's main path and the others beside it; for a
            // corridor without "|" this is empty.
            var more = paths.Skip(1).Select(path => (IReadOnlyList<Vector2>)path.ToArray()).ToArray();
            b.Corridors.Add(new CorridorData(line, paths[0].ToArray(), on, closed, wallLine, connectors.ToArray(), more));
        }

        /// <summary>
        /// Y grows upwards, so 0 is the bottom. The comparison is exact: an end that comes out just
        /// short of the edge counts as interior and gets no connector. A corner touches two sides
        /// and is refused, so the order of the tests below does not matter.
        /// </summary>
        private Direction EdgeOf(Vector2 p, int w, int h, int line)
        {
            bool left = p.X == 0, right = p.X == w, bottom = p.Y == 0, top = p.Y == h;
            if ((left || right) && (bottom || top))
                throw Fail(line, $"a corridor end lies on a corner of block {_block!.Name}; a connector needs one side to face");
            if (left) return Direction.Left;
            if (right) return Direction.Right;
            if (bottom) return Direction.Down;
            if (top) return Direction.Up;
            return Direction.None;
        }

        /// <summary>
        /// A pattern piece on the corridor above it: its digits, its point and the sides its connectors face. The
        /// point must lie on the corridor, on a half unit (1.5, 4.5 ...) at least one unit inside the block, so
        /// that the connectors' probes run between the other pieces' connectors and never graze one.
        /// </summary>
        private void Piece(List<string> t, int line)
        {
            var b = _block!;
            if (b.Corridors.Count == 0 || b.Corridors[^1].Line > line)
                throw Fail(line, "a piece stands on a corridor: put it under the corridor's line");
            if (t.Count < 4) throw Fail(line, "a piece needs its digits, its point and a side: piece 1 0.5,0.5 right");
            // Kept as text and not as a number, so leading zeros survive: 07 stays two digits.
            string digits = t[1];
            if (!IsDecimalNumber(digits))
                throw Fail(line, $"a piece's digits must be a decimal number (0 to 9 only), not \"{digits}\"");
            var p = Point(t[2], line);
            // At tile 3, 0.5 and 1.5 become 1.5 and 4.5 and pass; 1 becomes 3 and fails. At tile
            // 2, 0.5 becomes 1 and fails too.
            if (!IsHalfUnit(p.X) || !IsHalfUnit(p.Y))
                throw Fail(line, $"piece {digits} at {t[2]} is at {Fmt(p.X)},{Fmt(p.Y)} units; a piece stands on half units (1.5, 4.5 ...)");
            // Together with the half-unit rule, a block 3 units wide leaves 1.5 as the one place
            // across it.
            if (p.X < 1 || p.Y < 1 || p.X > b.Width - 1 || p.Y > b.Height - 1)
                throw Fail(line, $"piece {digits} at {t[2]} must stand at least one unit inside block {b.Name}");
            var corridor = b.Corridors[^1];
            // A corridor may have several paths, and the piece may stand on any of them.
            if (!corridor.Paths.Any(path => OnPath(path, p)))
                throw Fail(line, $"piece {digits} at {t[2]} does not lie on the corridor above it");
            var sides = new List<Direction>();
            // The count check above guarantees at least one side, and refusing repeats keeps it to
            // four at most.
            for (int i = 3; i < t.Count; i++)
            {
                var side = Side(t[i], line);
                if (sides.Contains(side)) throw Fail(line, $"piece {digits} faces {t[i]} twice");
                sides.Add(side);
            }
            // The corridor is replaced at its own place in the list by a copy with one more piece.
            // Keeping the place matters, because pins refer to their corridor by its index.
            var pieces = corridor.PatternPieces.Append(new PieceData(line, digits, p, sides.ToArray())).ToArray();
            b.Corridors[^1] = corridor with { Pieces = pieces };
        }

        /// <summary>
        /// Compares with '0' to '9' because char.IsDigit would also accept the digits of other
        /// scripts. Signs, points and the empty word fail.
        /// </summary>
        private static bool IsDecimalNumber(string word) => word.Length > 0 && word.All(c => c is >= '0' and <= '9');

        /// <summary>
        /// True for 1.5 or 4.5 and false for whole numbers, which OnHalfUnits accepts; the
        /// tolerance allows for rounding in the conversion.
        /// </summary>
        private static bool IsHalfUnit(float v) => MathF.Abs(v - MathF.Floor(v) - 0.5f) < 1e-4f;

        private int PatternNumber(string word, int line, string what)
        {
            // The digits are tested first, so what TryParse can still refuse is a number too large
            // for an int, such as 2147483648.
            if (!IsDecimalNumber(word) || !int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                throw Fail(line, $"{what} must be a whole number from 0 to {int.MaxValue}, not \"{word}\"");
            return n;
        }

        private void Cut(List<string> t, int line)
        {
            var b = _block!;
            Expect(t, line, 3, "cut SIDE OFFSET");
            var side = Side(t[1], line);
            float offset = (float)(Number(t[2], line, "the cut's offset") * Tile);
            // The top and bottom edges run along the width, the left and right ones along the
            // height. An offset at either end of the edge is refused, as it would lie on a corner.
            float length = side is Direction.Up or Direction.Down ? b.Width : b.Height;
            if (offset <= 0 || offset >= length)
                throw Fail(line, $"the cut's offset must lie inside the {t[1]} edge of block {b.Name} (0 to {Fmt(length / Tile)} tiles, ends excluded)");
            b.Cuts.Add(new CutData(line, side, offset));
        }

        private void Pin(List<string> t, int line)
        {
            var b = _block!;
            Expect(t, line, 2, "pin X,Y");
            if (b.Corridors.Count == 0)
                throw Fail(line, $"a pin rides in a corridor: put it under a corridor line of block {b.Name}");
            var p = InsidePoint(t[1], line, b, "pin");
            if (b.Pins.Any(o => o.Point == p)) throw Fail(line, $"there is already a pin at {t[1]} in block {b.Name}");
            // The pin belongs to the last corridor read so far, by its index in the block's list.
            // Moving a pin line below another corridor therefore changes which one it rides in.
            b.Pins.Add(new PinData(line, p, b.Corridors.Count - 1));
        }

        private void Stop(List<string> t, int line)
        {
            var b = _block!;
            Expect(t, line, 3, "stop X,Y SIDE");
            var p = InsidePoint(t[1], line, b, "stop");
            b.Stops.Add(new StopData(line, p, Side(t[2], line)));
        }

        private void Hole(List<string> t, int line)
        {
            var b = _block!;
            Expect(t, line, 2, "hole X,Y");
            var p = InsidePoint(t[1], line, b, "hole");
            if (b.Holes.Any(o => o.Point == p)) throw Fail(line, $"there is already a hole at {t[1]} in block {b.Name}");
            b.Holes.Add(new HoleData(line, p));
        }

        /// <summary>A point of a block's piece, in the block's own units; it must lie inside the block.</summary>
        private Vector2 InsidePoint(string word, int line, PendingBlock b, string what)
        {
            // The edges are excluded here. At tile 3, 0.5 becomes 1.5 and passes, while 0.25
            // becomes 0.75 and is refused as neither whole nor half.
            var p = Point(word, line);
            if (p.X <= 0 || p.X >= b.Width || p.Y <= 0 || p.Y >= b.Height)
                throw Fail(line, $"the {what} at {word} does not lie inside block {b.Name}");
            if (!OnHalfUnits(p.X) || !OnHalfUnits(p.Y))
                throw Fail(line, $"the {what} at {word} is at {Fmt(p.X)},{Fmt(p.Y)} units; it must stand on whole or half units (tile {Tile})");
            return p;
        }

        /// <summary>
        /// Doubling turns whole and half values into whole numbers: 1.5 gives 3, while 0.75 gives
        /// 1.5 and fails. The value is tested but not rounded, so a caller keeps any tiny
        /// difference.
        /// </summary>
        private static bool OnHalfUnits(float v) => Math.Abs(v * 2 - Math.Round(v * 2)) < 1e-4;

        private void RotateButton(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before the rotate-all button");
            if (t.Count < 4) throw Fail(line, "expected rotate-button NAME X Y [touch-area M]");
            string name = t[1];
            ClaimName(name, line, "button");
            // Not read through WholeUnits, which refuses negatives and halves: a button stands
            // outside the board, so -0.5 is a normal value, and at tile 3 it becomes -1.5.
            float x = (float)(Number(t[2], line, "the button's x") * Tile);
            float y = (float)(Number(t[3], line, "the button's y") * Tile);
            if (!OnHalfUnits(x) || !OnHalfUnits(y))
                throw Fail(line, $"the button stands at {Fmt(x)},{Fmt(y)} units; it must stand on whole or half units (tile {Tile})");
            float? margin = null;
            for (int i = 4; i < t.Count; i++)
            {
                if (t[i] != "touch-area") throw Fail(line, $"rotate-button: unknown flag \"{t[i]}\"");
                if (i + 1 >= t.Count) throw Fail(line, "touch-area needs its margin: touch-area 0.5");
                if (margin is not null) throw Fail(line, "touch-area is given twice");
                float m = (float)(Number(t[++i], line, "the touch area's margin") * Tile);
                if (m <= 0 || m > MaxTouchMargin)
                    throw Fail(line, $"the touch area's margin must be above 0 and at most {MaxTouchMargin} units, not {Fmt(m)}");
                margin = m;
            }
            _rotateButtons.Add(new RotateButtonData(name, line, x, y, margin));
        }

        /// <summary>end-text "TEXT" X Y: one line of text centred on (X, Y) tiles, lit when the level is won.</summary>
        private void EndText(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before the ending text");
            if (_endText is not null) throw Fail(line, "the ending text is given twice: a level has at most one");
            // The text has to be one word, so a text of several words without quotes fails on this
            // count.
            if (t.Count != 4) throw Fail(line, "expected end-text \"TEXT\" X Y, the text in double quotes");
            string text = t[1];
            // Trim serves the test alone; the text is stored with its outer spaces, and they count
            // towards its length.
            if (text.Trim().Length == 0) throw Fail(line, "the ending text is empty");
            if (text.Length > MaxEndTextLength)
                throw Fail(line, $"the ending text is longer than {MaxEndTextLength} characters; it is one line");
            // Free of the half-unit rule that the buttons follow: any number within Number's range
            // will do, negative ones included.
            float x = (float)(Number(t[2], line, "the ending text's x") * Tile);
            float y = (float)(Number(t[3], line, "the ending text's y") * Tile);
            _endText = new EndTextData(text, line, x, y);
        }

        private void Solution(List<string> t, int line)
        {
            if (_solution is not null) throw Fail(line, "the solution is given twice");
            if (t.Count < 2) throw Fail(line, "a solution needs at least one move: solution A> Bv");
            _solution = new List<SolutionStep>();
            // Just the form of each move is checked now. The names may belong to blocks further
            // down the file, so Finish looks them up.
            foreach (var move in t.Skip(1)) _solution.Add(Move(move, line));
            _solutionLine = line;
        }

        private SolutionStep Move(string move, int line)
        {
            // The last character is the direction and the rest is the name: "A>" is A to the
            // right, "Bv" is B down, "A*" is a tap. A single character leaves no name and is
            // refused. -1 stands for no match because Direction.None already means a tap.
            var dir = move.Length >= 2 ? move[^1] switch
            {
                '>' => Direction.Right,
                '<' => Direction.Left,
                '^' => Direction.Up,
                'v' => Direction.Down,
                '*' => Direction.None,
                _ => (Direction)(-1),
            } : (Direction)(-1);
            if (dir == (Direction)(-1))
                throw Fail(line, $"\"{move}\" is not a move: a block name, then > < ^ or v, or * for a tap or a press");
            return new SolutionStep(move[..^1], dir);
        }

        /// <summary>The caption: its text in double quotes, then at most one move for the pointer to show.</summary>
        private void Caption(List<string> t, int line)
        {
            if (_caption is not null) throw Fail(line, "the caption is given twice: a level has at most one");
            // Three words at most, so a caption of several words without quotes usually fails
            // here, and two moves always do.
            if (t.Count is < 2 or > 3) throw Fail(line, "expected caption \"TEXT\" [MOVE], the text in double quotes and at most one move");
            string text = t[1];
            if (text.Trim().Length == 0) throw Fail(line, "the caption is empty");
            if (text.Length > MaxCaptionLength)
                throw Fail(line, $"the caption is longer than {MaxCaptionLength} characters");
            // The move's form is checked by Move; that its block or button exists and answers it
            // is left to CheckCaptionMove at the end.
            _caption = new CaptionData(text, line, t.Count == 3 ? Move(t[2], line) : null);
        }

        /// <summary>
        /// Blocks, outside buttons and switchers share one set of names: a solution step or a trace names any of
        /// them without saying which kind it is.
        /// </summary>
        private void ClaimName(string name, int line, string kind)
        {
            // Only checks the name; it is taken once the caller adds its block, button or
            // switcher. Names are compared with case, so A and a are two names.
            if (!BlockName().IsMatch(name))
                throw Fail(line, $"\"{name}\" is not a {kind} name: a letter, then letters, digits, '_' or '-'");
            if (name == "border") throw Fail(line, $"\"border\" names the board's own walls; pick another {kind} name");
            if (_blocks.Any(b => b.Name == name) || _block?.Name == name)
                throw Fail(line, $"there is already a block named {name}");
            if (_switchButtons.Any(b => b.Name == name) || _rotateButtons.Any(b => b.Name == name))
                throw Fail(line, $"there is already a button named {name}");
            if (_switchers.Any(s => s.Name == name)) throw Fail(line, $"there is already a switcher named {name}");
        }

        /// <summary>The probe flags of a switch: any of up, down, left and right, each at most once.</summary>
        private (bool Up, bool Down, bool Left, bool Right) ProbeFlags(List<string> t, ref int i, int line, string what)
        {
            // Starts at the caller's i and moves it on past the probe words, leaving it at the
            // first word that is none of them. Whether that word is allowed is the caller's
            // decision: BlockSwitch refuses it, SwitchButton still accepts touch-area there.
            bool up = false, down = false, left = false, right = false;
            for (; i < t.Count; i++)
            {
                // A reference to one of the four locals, so the test for repeats and the
                // assignment below are written once. Pointing it at up is just a start; each case
                // that goes on sets it again.
                ref bool flag = ref up;
                switch (t[i])
                {
                    case "up": flag = ref up; break;
                    case "down": flag = ref down; break;
                    case "left": flag = ref left; break;
                    case "right": flag = ref right; break;
                    default: return (up, down, left, right);
                }
                if (flag) throw Fail(line, $"{what}: \"{t[i]}\" is given twice");
                flag = true;
            }
            return (up, down, left, right);
        }

        private void BlockSwitch(List<string> t, int line)
        {
            var b = _block!;
            if (b.Switch is not null) throw Fail(line, $"block {b.Name} already carries a switch; a block carries at most one");
            if (t.Count < 2) throw Fail(line, "a switch needs its point on the block: switch 0.5,0.5 up right");
            var p = Point(t[1], line);
            if (p.X <= 0 || p.X >= b.Width || p.Y <= 0 || p.Y >= b.Height)
                throw Fail(line, $"switch point {t[1]} must lie inside block {b.Name}, off its edges");
            HalfUnits(p, t[1], line);
            int i = 2;
            var (up, down, left, right) = ProbeFlags(t, ref i, line, "switch");
            if (i < t.Count) throw Fail(line, $"switch: unknown flag \"{t[i]}\" (up, down, left or right)");
            b.Switch = new SwitchData(line, p, up, down, left, right);
        }

        private void SwitchButton(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before a switch button");
            if (t.Count < 4) throw Fail(line, "a switch button needs a name, x and y: switch-button S 1.5 -0.5 up");
            string name = t[1];
            ClaimName(name, line, "button");
            float x = (float)(Number(t[2], line, $"button {name}'s x") * Tile);
            float y = (float)(Number(t[3], line, $"button {name}'s y") * Tile);
            // x and y are passed as one point to share the check, and the message quotes both
            // words as the file has them.
            HalfUnits(new Vector2(x, y), $"{t[2]} {t[3]}", line);
            int i = 4;
            var (up, down, left, right) = ProbeFlags(t, ref i, line, $"button {name}");
            float? margin = null;
            // Read once and after the probe words. A probe word or a second touch-area that
            // follows it ends up as an unknown flag below.
            if (i < t.Count && t[i] == "touch-area")
            {
                if (i + 1 >= t.Count) throw Fail(line, "touch-area needs its margin: touch-area 0.5");
                margin = (float)(Number(t[++i], line, "the touch area's margin") * Tile);
                if (margin <= 0 || margin > MaxTouchMargin)
                    throw Fail(line, $"the touch area's margin must be above 0 and at most {MaxTouchMargin} units, not {Fmt(margin.Value)}");
                // i still stands on the margin here. Stepping past it lets the test below catch
                // any word left over.
                i++;
            }
            if (i < t.Count) throw Fail(line, $"button {name}: unknown flag \"{t[i]}\"");
            _switchButtons.Add(new SwitchButtonData(name, line, x, y, up, down, left, right, margin));
        }

        private void Switcher(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before a switcher");
            Expect(t, line, 4, "switcher NAME X Y");
            string name = t[1];
            ClaimName(name, line, "switcher");
            float x = (float)(Number(t[2], line, $"switcher {name}'s x") * Tile);
            float y = (float)(Number(t[3], line, $"switcher {name}'s y") * Tile);
            HalfUnits(new Vector2(x, y), $"{t[2]} {t[3]}", line);
            // Stored unfinished: the cable and mover lines below look it up by name and add to it.
            _switchers.Add(new PendingSwitcher(name, line, x, y));
        }

        /// <summary>
        /// Searches what has been read so far, so a cable or mover must come after its switcher. It
        /// need not follow directly; other statements may stand between.
        /// </summary>
        private PendingSwitcher SwitcherNamed(string name, int line, string statement) =>
            _switchers.FirstOrDefault(s => s.Name == name)
            ?? throw Fail(line, $"{statement} {name}: there is no switcher named {name} above this line");

        private void Cable(List<string> t, int line)
        {
            if (t.Count < 4) throw Fail(line, "a cable needs its switcher and at least two points: cable S 0,0 2,0");
            var switcher = SwitcherNamed(t[1], line, "cable");
            var points = new List<Vector2>();
            foreach (var word in t.Skip(2))
            {
                var p = Point(word, line);
                HalfUnits(p, word, line);
                if (points.Count > 0)
                {
                    var q = points[^1];
                    if (p == q) throw Fail(line, $"cable point {word} repeats the point before it");
                    // One of the two coordinates must stay exactly the same: from 0,0 to 2,0 is
                    // fine, from 0,0 to 2,1 is refused and needs a point at the bend.
                    if (p.X != q.X && p.Y != q.Y)
                        throw Fail(line, $"cable point {word}: a cable runs straight across or straight up and down between its points");
                }
                points.Add(p);
            }
            // Each cable line adds a cable of its own, so a switcher may have several.
            switcher.Cables.Add(points.ToArray());
        }

        private void Mover(List<string> t, int line)
        {
            if (!_hasBoard) throw Fail(line, "the board line must come before a mover");
            if (t.Count < 5) throw Fail(line, "a mover needs its switcher, its start, its length and its steps: mover S 1,0 2 1");
            var switcher = SwitcherNamed(t[1], line, "mover");
            var start = Point(t[2], line);
            // Point gives fractions of a unit, so the exact test makes the casts below lose
            // nothing. Just the lower bounds are checked here.
            if (start.X != MathF.Round(start.X) || start.Y != MathF.Round(start.Y) || start.X < 0 || start.Y < 0)
                throw Fail(line, $"the mover's start {t[2]} is ({Fmt(start.X)}, {Fmt(start.Y)}) units; it must lie on whole units inside the board (tile {Tile})");
            int x = (int)start.X, y = (int)start.Y;
            // Length and steps are written in tiles as well: at tile 3, "mover S 1,0 2 1" starts
            // at (3,0), is 6 units long and slides 3. A length of 1 would be 3 units and is
            // refused as too short.
            int length = WholeUnits(t[3], line, "the mover's length");
            int steps = WholeUnits(t[4], line, "the mover's steps");
            if (length < MinMoverLength)
                throw Fail(line, $"a mover must be at least {MinMoverLength} units long, so that it can look {Fmt(BoardGeometry.MoverProbeSetBack)} units ahead from inside itself; it is {length}");
            if (steps < 1) throw Fail(line, "a mover must slide at least one unit");
            bool opened = false, vertical = false;
            for (int i = 5; i < t.Count; i++)
            {
                switch (t[i])
                {
                    case "opened":
                        if (opened) throw Fail(line, "mover: \"opened\" is given twice");
                        opened = true;
                        break;
                    case "vertical":
                        if (vertical) throw Fail(line, "mover: \"vertical\" is given twice");
                        vertical = true;
                        break;
                    default: throw Fail(line, $"mover: unknown flag \"{t[i]}\" (opened or vertical)");
                }
            }
            switcher.Movers.Add(new MoverData(line, x, y, length, steps, opened, vertical));
        }

        /// <summary>
        /// Expects a point already in units; word is the author's own writing, shown beside the
        /// converted values so the effect of the tile can be seen.
        /// </summary>
        private void HalfUnits(Vector2 p, string word, int line)
        {
            if (!OnHalfUnits(p.X) || !OnHalfUnits(p.Y))
                throw Fail(line, $"{word} is ({Fmt(p.X)}, {Fmt(p.Y)}) units; it must lie on whole or half units (tile {Tile})");
        }

        /// <summary>
        /// Shared by shadows and highlights. Unlike a block's, these values may be fractions of a
        /// unit and the position may be negative; just the size must be above 0.
        /// </summary>
        private (float X, float Y, float W, float H) Rect(List<string> t, int line, string what)
        {
            if (!_hasBoard) throw Fail(line, $"the board line must come before a {what}");
            Expect(t, line, 5, $"{what} X Y WIDTH HEIGHT");
            float x = (float)(Number(t[1], line, $"the {what}'s x") * Tile);
            float y = (float)(Number(t[2], line, $"the {what}'s y") * Tile);
            float w = (float)(Number(t[3], line, $"the {what}'s width") * Tile);
            float h = (float)(Number(t[4], line, $"the {what}'s height") * Tile);
            if (w <= 0 || h <= 0) throw Fail(line, $"a {what} needs a width and a height above 0");
            return (x, y, w, h);
        }

        /// <summary>
        /// Does nothing when no block is open, so TopStatement and Finish can call it without
        /// asking.
        /// </summary>
        private void CloseBlock()
        {
            if (_block is null) return;
            var b = _block;
            // Takes copies of the piece lists as they stand, so nothing can be added to a block
            // after this.
            _blocks.Add(new BlockData(b.Name, b.Line, b.X, b.Y, b.Width, b.Height, b.Rotator, b.RotateAll, b.RotateWithPin,
                b.NoLines, b.TouchMargin, b.Corridors.ToArray(), b.Cuts.ToArray(), b.Pins.ToArray(), b.Stops.ToArray(),
                b.Holes.ToArray(), b.BlockerPattern)
            { Switch = b.Switch });
            // Keeps the block from being added twice, and makes a later indented line without a
            // block of its own an error.
            _block = null;
        }

        private Direction Side(string word, int line) => word switch
        {
            "up" => Direction.Up,
            "down" => Direction.Down,
            "left" => Direction.Left,
            "right" => Direction.Right,
            _ => throw Fail(line, $"\"{word}\" is not a side: up, down, left or right"),
        };

        private Vector2 Point(string word, int line)
        {
            var parts = word.Split(',');
            // Exactly one comma with something on both sides. "1,2,3" and "1," are refused, and
            // "1, 2" arrives as two words, of which the first fails here.
            if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0)
                throw Fail(line, $"\"{word}\" is not a point: X,Y with no space");
            double x = Number(parts[0], line, "a point's x"), y = Number(parts[1], line, "a point's y");
            // Multiplied as doubles and narrowed to float last, so rounding comes in once.
            return new Vector2((float)(x * Tile), (float)(y * Tile));
        }

        /// <summary>
        /// Converts tiles to a whole number of units, 0 or more. At tile 3, 2 gives 6, 0.5 gives
        /// 1.5 and is refused, and 0.3333333 gives 1, since it misses by less than the tolerance.
        /// </summary>
        private int WholeUnits(string word, int line, string what)
        {
            double units = Number(word, line, what) * Tile;
            double whole = Math.Round(units);
            if (Math.Abs(units - whole) > 1e-6)
                throw Fail(line, $"{what} is {Fmt(units)} units; it must be a whole number of units (tile {Tile})");
            if (whole < 0) throw Fail(line, $"{what} must not be negative");
            return (int)whole;
        }

        private double Number(string word, int line, string what)
        {
            // The styles allow a sign and a decimal point but no exponent or thousands separator,
            // so 1e3 is refused, and the invariant culture makes the point the decimal sign on any
            // machine. TryParse accepts the word NaN whatever the styles, hence the tests after
            // it.
            if (!double.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
                    CultureInfo.InvariantCulture, out var v) || double.IsNaN(v) || double.IsInfinity(v))
                throw Fail(line, $"{what}: \"{word}\" is not a number");
            // Applies to the number as written, before the tile multiplies it. With a tile of at
            // most 12, the results stay within 120000 either way, far inside an int.
            if (Math.Abs(v) > 10000) throw Fail(line, $"{what}: {word} is out of range");
            return v;
        }

        /// <summary>
        /// The count includes the statement's own word: "cut SIDE OFFSET" is 3.
        /// </summary>
        private void Expect(List<string> t, int line, int count, string form)
        {
            if (t.Count != count) throw Fail(line, $"expected {form}");
        }

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand in expressions such
        /// as "?? throw" and shows the compiler that the path ends there.
        /// </summary>
        private LevelFileException Fail(int line, string problem) => new(file, line, problem);
    }

    /// <summary>
    /// For messages: at most three decimals and a point in any culture, so 2 shows as 2 and 1.5 as
    /// 1.5.
    /// </summary>
    internal static string Fmt(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Whether the point lies on the corridor's path (on one of its straight stretches, within 0.001).</summary>
    internal static bool OnPath(IReadOnlyList<Vector2> path, Vector2 p)
    {
        // A path with fewer than two points has no stretch, so the answer is false.
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            // How far along the stretch the point nearest to p lies, held between 0 and 1 so that
            // points beyond the ends measure to the end. From (0,1.5) to (3,1.5) with p at
            // (1.5,1.5), this is 4.5 / 9 = 0.5 and the distance is 0. Two equal points in a row
            // would divide by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + ab * t, p) < 1e-3f) return true;
        }
        return false;
    }

    /// <summary>
    /// A switcher while its cables and movers are still being gathered; Finish copies it into a
    /// SwitcherData after checking that it has at least one of each.
    /// </summary>
    private sealed class PendingSwitcher(string name, int line, float x, float y)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public float X { get; } = x;
        public float Y { get; } = y;
        public List<IReadOnlyList<Vector2>> Cables { get; } = new();
        public List<MoverData> Movers { get; } = new();
    }

    /// <summary>
    /// A block while its indented lines are still being read, with sizes and points in units.
    /// CloseBlock copies it into a BlockData.
    /// </summary>
    private sealed class PendingBlock(string name, int line, int x, int y, int w, int h)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public int X { get; } = x;
        public int Y { get; } = y;
        public int Width { get; } = w;
        public int Height { get; } = h;
        public bool Rotator, RotateAll, RotateWithPin, NoLines;
        /// <summary>
        /// Null means that the flag was not given, which also serves to refuse a second one; the
        /// same holds for BlockerPattern, where 0 is a valid number.
        /// </summary>
        public float? TouchMargin;
        public int? BlockerPattern;
        public SwitchData? Switch;
        public List<CorridorData> Corridors { get; } = new();
        public List<CutData> Cuts { get; } = new();
        public List<PinData> Pins { get; } = new();
        public List<StopData> Stops { get; } = new();
        public List<HoleData> Holes { get; } = new();
    }
}

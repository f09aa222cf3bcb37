using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// The row of buttons under the tools, which changes with the selection: what can be done to the piece selected
/// (turn it, remove it, make a block a rotator or a lock, choose the sides a switch looks along, a digit's digits,
/// a gate's slide), or with nothing selected, the board's size and the level's texts. Each button has a fixed
/// name (an input script presses "Editor.Rotator"); only the ones that apply are shown, side by side.
/// </summary>
public static class EditorInspector
{
    public const float Height = 40f, Gap = 5f, FontSize = 15f;

    // The room a letter of a caption takes, a little over the type's mean, and the room beside the caption.
    private const float Letter = 7.7f, Margin = 24f;

    /// <summary>Every button the row can show: its name, and its caption before the selection fills it in.</summary>
    public static readonly (string Name, string Caption)[] All =
    [
        ("Editor.Turn", "Turn"), ("Editor.Remove", "Remove"), ("Editor.Rotator", "Rotator"),
        ("Editor.RotateAll", "Button turns it"), ("Editor.PegsTurn", "Pegs turn along"), ("Editor.Lock", "Lock"),
        ("Editor.Side.Up", "Up"), ("Editor.Side.Right", "Right"), ("Editor.Side.Down", "Down"), ("Editor.Side.Left", "Left"),
        ("Editor.Digits", "Digits"), ("Editor.Slide", "Slide"), ("Editor.Opened", "Open"),
        ("Editor.Board.Wider", "Wider"), ("Editor.Board.Narrower", "Narrower"), ("Editor.Board.Taller", "Taller"),
        ("Editor.Board.Shorter", "Shorter"), ("Editor.Caption", "Caption"), ("Editor.Ending", "Ending"),
        ("Editor.StopShowing", "Stop"),
    ];

    /// <summary>What each button does when pressed.</summary>
    public static Action For(EditorScreen screen, string name) => name switch
    {
        "Editor.Turn" => () => screen.Board?.TurnSelected(),
        RemoveName => () => screen.Board?.RemoveSelected(),
        "Editor.Rotator" => () => Toggle(screen, "rotator"),
        "Editor.RotateAll" => () => Toggle(screen, "rotate-all"),
        "Editor.PegsTurn" => () => Toggle(screen, "rotate-with-pin"),
        "Editor.Lock" => () => screen.Ask("lock"),
        "Editor.Side.Up" => () => Side(screen, "up"),
        "Editor.Side.Right" => () => Side(screen, "right"),
        "Editor.Side.Down" => () => Side(screen, "down"),
        "Editor.Side.Left" => () => Side(screen, "left"),
        "Editor.Digits" => () => screen.Ask("digits"),
        "Editor.Slide" => () => screen.Ask("slide"),
        "Editor.Opened" => () => screen.Board?.Opened(!(screen.Board.SelectedStatement?.Has("opened") ?? false)),
        "Editor.Board.Wider" => () => screen.Resize(1, 0),
        "Editor.Board.Narrower" => () => screen.Resize(-1, 0),
        "Editor.Board.Taller" => () => screen.Resize(0, 1),
        "Editor.Board.Shorter" => () => screen.Resize(0, -1),
        "Editor.Caption" => () => screen.Ask("caption"),
        "Editor.Ending" => () => screen.Ask("ending"),
        "Editor.StopShowing" => screen.StopShowing,
        _ => () => { }
        ,
    };

    private static void Toggle(EditorScreen screen, string flag)
    {
        if (screen.Board?.SelectedStatement is { Keyword: "block" } s) screen.Board.Flag(flag, !new DraftBlock(s).Has(flag));
    }

    private static void Side(EditorScreen screen, string side)
    {
        if (screen.Board?.SelectedStatement is { } s) screen.Board.Side(side, !HasSide(s, side));
    }

    private static bool HasSide(DraftStatement s, string side)
    {
        int first = s.Keyword == "piece" ? 3 : s.Keyword == "switch" ? 2 : 4;
        int at = s.IndexOf(side);
        return at >= first;
    }

    /// <summary>The buttons that apply now, with their captions and whether each is on.</summary>
    public static List<(string Name, string Caption, bool On)> Now(EditorScreen screen)
    {
        var list = new List<(string, string, bool)>();
        if (screen.Phase == EditorPhase.Showing) return [("Editor.StopShowing", "Stop showing", false)];
        var s = screen.Board?.SelectedStatement;
        switch (s?.Keyword)
        {
            case null:
                list.Add(("Editor.Board.Narrower", "− Width", false));
                list.Add(("Editor.Board.Wider", "+ Width", false));
                list.Add(("Editor.Board.Shorter", "− Height", false));
                list.Add(("Editor.Board.Taller", "+ Height", false));
                list.Add(("Editor.Caption", "Caption", screen.Editor is { } c && DraftEdits.Top(c.Draft, "caption") is not null));
                list.Add(("Editor.Ending", "Ending", screen.Editor is { } x && DraftEdits.Top(x.Draft, "end-text") is not null));
                return list;
            case "block":
                var b = new DraftBlock(s);
                list.Add(("Editor.Turn", "Turn", false));
                list.Add(("Editor.Rotator", "Rotator", b.Has("rotator")));
                list.Add(("Editor.RotateAll", "Button turns", b.Has("rotate-all")));
                if (b.Has("rotate-all")) list.Add(("Editor.PegsTurn", "Pegs turn", b.Has("rotate-with-pin")));
                list.Add(("Editor.Lock", b.Blocker is { } n ? $"Lock {n}" : "Lock", b.Blocker is not null));
                break;
            case "switch" or "switch-button" or "piece":
                if (s.Keyword == "piece") list.Add(("Editor.Digits", $"Digits {s[1]}", false));
                foreach (var side in new[] { "up", "right", "down", "left" })
                    list.Add(($"Editor.Side.{char.ToUpperInvariant(side[0])}{side[1..]}", Arrow(side), HasSide(s, side)));
                break;
            case "stop":
                list.Add(("Editor.Turn", "Turn", false));
                break;
            case "mover":
                list.Add(("Editor.Turn", "Turn", false));
                list.Add(("Editor.Slide", s.Count > 4 ? $"Slides {s[4]}" : "Slides", false));
                list.Add(("Editor.Opened", "Starts open", s.Has("opened")));
                break;
        }
        list.Add(("Editor.Remove", "Remove", false));
        return list;
    }

    private static string Arrow(string side) => side switch
    {
        "up" => "↑ Up",
        "right" => "→ Right",
        "down" => "↓ Down",
        _ => "← Left",
    };

    /// <summary>
    /// The buttons of the row as they stand now, from the left (the keys 1 to 9 press them). Remove is left out: the
    /// row is longer for some pieces than for others, so a number that turns a block's flag on one block would remove
    /// the next; Delete is its key.
    /// </summary>
    public static IEnumerable<Button> Shown(EditorScreen screen) =>
        Now(screen).Where(c => c.Name != RemoveName).Select(c => screen.chips.GetValueOrDefault(c.Name)).OfType<Button>().Where(b => b.CanClick);

    private const string RemoveName = "Editor.Remove";

    /// <summary>
    /// Shows the buttons that apply, in a row from the left (going on to the next line where the layout gives more
    /// than one), each as wide as its caption needs, with its key.
    /// </summary>
    public static void Lay(EditorScreen screen)
    {
        var now = Now(screen);
        float x = screen.chipsX, y = screen.chipsY, right = screen.chipsX + screen.chipsWidth;
        int line = 1;
        var shown = new HashSet<string>();
        int place = 0;
        foreach (var (name, caption, on) in now)
        {
            if (name != RemoveName) place++;
            if (!screen.chips.TryGetValue(name, out var button)) continue;
            float width = MathF.Max(56f, Margin + caption.Length * Letter);
            if (x + width > right && x > screen.chipsX)
            {
                // On to the next line where the layout gives more than one.
                if (line >= screen.chipsRows) break;
                line++;
                (x, y) = (screen.chipsX, y + Height + Gap);
            }
            if (x + width > right) break;
            shown.Add(name);
            var rect = button.GetComponent<UiRect>()!;
            (rect.X, rect.Y, rect.Width, rect.Height) = (x, y, width, Height);
            var labels = button.GameObject.GetComponentsInChildren<Label>();
            if (labels.Length > 0)
            {
                labels[0].Text = caption;
                if (labels[0].GetComponent<UiRect>() is { } lr) (lr.X, lr.Width, lr.Height) = (12f, width - 14f, Height);
            }
            if (labels.Length > 1)
                labels[1].Text = name == RemoveName ? "Del" : place <= 9 ? place.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            if (button.GetComponent<Image>() is { } img) img.Color = on ? UiKit.Glow : UiKit.Tile;
            if (!button.GameObject.ActiveSelf) button.GameObject.SetActive(true);
            x += width + Gap;
        }
        foreach (var (name, button) in screen.chips)
            if (!shown.Contains(name) && button.GameObject.ActiveSelf) button.GameObject.SetActive(false);
    }
}

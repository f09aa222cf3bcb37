using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The start scene's pieces, handed to what builds on it once they stand (the level editor, the daily puzzle): the
/// interface root to add screens under, the level manager, the session, the level select, the keys, the menu's card
/// with room for more entries under the level select's row, and the publisher's hold on interstitials to add to.
/// </summary>
public sealed record StartSceneParts(
    World World,
    Transform Root,
    LevelManager LevelManager,
    LevelSession Session,
    LevelSelect LevelSelect,
    DesktopKeys Keys,
    MenuCard Menu,
    GameObject MenuParent,
    (float X, float Y, float W, float H) FreeMenuRow,
    UiRect MenuCard,
    IReadOnlyList<UiRect> MenuRows)
{
    /// <summary>The lowest the menu card may reach: clear of the publisher's banner strip at the foot of the window.</summary>
    public const float MenuBottom = 866f;

    private readonly List<Button> _added = [];

    /// <summary>
    /// A row of the menu under the level select's (and under the rows added before it), shown and hidden with the
    /// menu and walked by its keys. The rows below it move down and the card grows, the rows standing closer
    /// together where the card would reach the banner's strip.
    /// </summary>
    public Button AddMenuRow(string name, string icon, string caption)
    {
        var (x, y, w, h) = FreeMenuRow;
        var row = UiKit.RowButton(MenuParent, name, icon, caption, x, y, w, h);
        row.GameObject.SetActive(false);
        Menu.extraRows = [.. Menu.extraRows, row.GameObject];
        string after = _added.Count > 0 ? _added[^1].GameObject.Name : "LevelsButton";
        int at = Array.FindIndex(Keys.menuButtons, b => b.GameObject.Name == after);
        var buttons = Keys.menuButtons.ToList();
        buttons.Insert(at + 1, row);
        Keys.menuButtons = buttons.ToArray();
        _added.Add(row);
        LayOutRows();
        return row;
    }

    // The level select's row, the added rows, then the rest, from the level select's place down.
    private void LayOutRows()
    {
        var rows = new List<UiRect> { MenuRows[0] };
        rows.AddRange(_added.Select(b => b.GetComponent<UiRect>()!));
        rows.AddRange(MenuRows.Skip(1));
        float first = MenuRows[0].Y, h = FreeMenuRow.H;
        float step = MathF.Min(FreeMenuRow.Y - first, (MenuBottom - 10f - h - first) / (rows.Count - 1));
        for (int i = 0; i < rows.Count; i++) rows[i].Y = first + i * step;
        MenuCard.Height = rows[^1].Y + h + 10f - MenuCard.Y;
    }
}

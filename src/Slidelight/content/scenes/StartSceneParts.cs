using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The start scene's pieces, handed to what builds on it once they stand (the level editor, the daily puzzle): the
/// interface root to add screens under, the level manager, the session, the level select, the keys, the menu's card
/// with room for more rows under the level select's, and the publisher's hold on interstitials to add to.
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
    (float X, float Y, float W, float H) FreeMenuRow)
{
    /// <summary>
    /// A row of the menu under the level select's and the rows added before it (the card lays them out), shown and
    /// hidden with the menu and walked by its keys in that order.
    /// </summary>
    public Button AddMenuRow(string name, string icon, string caption)
    {
        var (x, y, w, h) = FreeMenuRow;
        var row = UiKit.RowButton(MenuParent, name, icon, caption, x, y, w, h);
        row.GameObject.SetActive(false);
        string previous = Menu.extraRows.Length > 0 ? Menu.extraRows[^1].Name : "LevelsButton";
        Menu.extraRows = [.. Menu.extraRows, row.GameObject];
        int after = Array.FindIndex(Keys.menuButtons, b => b.GameObject.Name == previous);
        var buttons = Keys.menuButtons.ToList();
        buttons.Insert(after + 1, row);
        Keys.menuButtons = buttons.ToArray();
        return row;
    }
}

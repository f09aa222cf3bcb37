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
    /// hidden with the menu and walked by its keys: by Tab right after the level select's row, or with
    /// <paramref name="lastForTab"/> after every other button, so that the Tabs to the buttons already there stay as
    /// they were for the scripts that count them.
    /// </summary>
    public Button AddMenuRow(string name, string icon, string caption, bool lastForTab = false)
    {
        var (x, y, w, h) = FreeMenuRow;
        var row = UiKit.RowButton(MenuParent, name, icon, caption, x, y, w, h);
        row.GameObject.SetActive(false);
        Menu.extraRows = [.. Menu.extraRows, row.GameObject];
        int after = lastForTab ? Keys.menuButtons.Length - 1 : Array.FindIndex(Keys.menuButtons, b => b.GameObject.Name == "LevelsButton");
        var buttons = Keys.menuButtons.ToList();
        buttons.Insert(after + 1, row);
        Keys.menuButtons = buttons.ToArray();
        return row;
    }
}

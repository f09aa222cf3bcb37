using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Daily;

/// <summary>
/// Puts the daily puzzle and the endless run into the start scene once its pieces stand: their card, "Daily" beside
/// the level select's heading, "Daily puzzle" in the menu, the keys handed to the card while it is open (after what
/// the level editor took), and no advert over it.
/// </summary>
public static class PuzzlesInstaller
{
    public static void Install(StartSceneParts parts)
    {
        var (world, lm, select, keys) = (parts.World, parts.LevelManager, parts.LevelSelect, parts.Keys);
        var puzzles = PuzzlesLayout.Build(world, parts.Root, lm, select);
        LevelSelectScreen.AddEntry(select, "LevelSelect.Daily", "Daily", 104f).AddListener(puzzles.Open);
        parts.AddMenuRow("DailyButton", "calendar", "Daily puzzle & endless", lastForTab: true).AddListener(puzzles.Open);

        // What stood before: the editor's screens, which keep the keys while they are open.
        var taken = keys.keysTaken;
        var list = keys.openList;
        var back = keys.back;
        puzzles.otherScreenOpen = () => (taken?.Invoke() ?? false) || list?.Invoke() is not null
            || keys.options is { IsOpen: true } || keys.ending is { IsOpen: true };
        keys.openList = () => puzzles.IsOpen ? puzzles.Buttons() : list?.Invoke();
        keys.back = () =>
        {
            if (puzzles.IsOpen) puzzles.Back();
            else back?.Invoke();
        };

        var sdk = PublisherSdk.Of(world);
        var hold = sdk.HoldInterstitials;
        sdk.HoldInterstitials = () => (hold?.Invoke() ?? false) || puzzles.IsOpen;
    }
}

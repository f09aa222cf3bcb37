using Slidelight.Content;
using Slidelight.Engine;

namespace Slidelight.Editor;

/// <summary>
/// Puts the level editor into the start scene once its pieces stand: the editor's screen, "My levels" beside the
/// level select's title, "Make a level" in the menu, the keys handed over while the editor edits, adverts held
/// while it is open, and with <c>--edit</c> the editor opened first.
/// </summary>
public static class EditorInstaller
{
    public static void Install(StartSceneParts parts, EditorStart? start)
    {
        var (world, lm, select) = (parts.World, parts.LevelManager, parts.LevelSelect);
        var editor = EditorLayout.Build(world, parts.Root, lm, parts.Session);
        var mine = MyLevelsScreen.Build(world, parts.Root, lm, select, editor);
        MyLevelsScreen.AddEntry(select, mine);
        // A level of the player's own opened from the command line (a code is kept among them first) comes back to
        // the list, as one played from it does.
        lm.startCustom = mine.AsMine(lm.startCustom);

        var make = parts.AddMenuRow("MakeLevelButton", "edit", "Make a level");
        make.AddListener(() =>
        {
            // From the menu of a level being tried, back to the editor it came from.
            if (editor.Phase == EditorPhase.Playing) editor.BackToEditing();
            else editor.OpenLast();
        });

        parts.Keys.keysTaken = () => editor.IsOpen && editor.Phase != EditorPhase.Playing || mine.IsOpen && mine.Cards;
        parts.Keys.openList = () => mine.IsOpen ? mine.Buttons() : null;
        parts.Keys.back = () =>
        {
            if (mine.IsOpen) mine.Back();
            else editor.Back();
        };

        // No advert covers a level being made, nor the list of the player's own.
        var sdk = PublisherSdk.Of(world);
        var hold = sdk.HoldInterstitials;
        sdk.HoldInterstitials = () => (hold?.Invoke() ?? false) || editor.IsOpen && editor.Phase != EditorPhase.Playing || mine.IsOpen;

        if (start is not null)
            lm.startEditor = () =>
            {
                if (start.File is { } file) editor.OpenFile(file, covered: true);
                else editor.OpenLast(covered: true);
            };
    }
}

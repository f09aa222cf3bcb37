using Slidelight.Engine;
using Slidelight.Flow;
using Slidelight.Levels;

namespace Slidelight.Content;

/// <summary>
/// The level's number and title in the top corner, so a player always knows where they are. It steps aside while
/// the menu is open (the menu card says the same) and follows the level on screen (the session's), never the other
/// way round: the level manager's number runs ahead to the next level as soon as a move to it starts, while the
/// board that is fading out is still the old one.
/// </summary>
public sealed class LevelBadge : Behaviour
{
    public LevelManager? levelManager;
    public LevelSession? session;
    public Label? number;
    public Label? title;

    private int? _shown;
    private CustomLevel? _shownCustom;

    protected override void Update()
    {
        if (levelManager is null) return;
        bool onScreen = session is { InLevel: true };
        int level = onScreen ? session!.Level : levelManager.currentLevel;
        var custom = onScreen ? session!.Custom : levelManager.custom;
        // Every frame: the texts are made anew only when the level changes.
        if (level != _shown || !ReferenceEquals(custom, _shownCustom))
        {
            (_shown, _shownCustom) = (level, custom);
            if (number is not null) number.Text = custom?.Heading ?? $"LEVEL {level}";
            if (title is not null) title.Text = custom?.Data.Title ?? World.GetInstance<LevelTitles>()?.For(level) ?? "";
        }
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = levelManager.isMenuOn || levelManager.editing ? 0f : 1f;
    }
}

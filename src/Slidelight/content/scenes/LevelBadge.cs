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

    /// <summary>Where the button back to a level's opener starts, from the badge's left edge (canvas units).</summary>
    public const float WayBackLeft = 254f;

    private int? _shown;
    private CustomLevel? _shownCustom;
    private bool _shownSide;
    private PlayBar? _bar;

    protected override void Update()
    {
        if (levelManager is null) return;
        bool onScreen = session is { InLevel: true };
        int level = onScreen ? session!.Level : levelManager.currentLevel;
        var custom = onScreen ? session!.Custom : levelManager.custom;
        // Every frame: the texts are made anew only when the level changes.
        bool side = (_bar ??= World.FindObjectOfType<PlayBar>()) is { sideLayout: true };
        if (level != _shown || !ReferenceEquals(custom, _shownCustom) || side != _shownSide)
        {
            (_shown, _shownCustom, _shownSide) = (level, custom, side);
            if (number is not null) number.Text = custom?.Heading ?? $"LEVEL {level}";
            if (title is not null)
            {
                // A player's own title may be long; beside the menu of a portrait window it leaves room for the way
                // back to where the level came from.
                var text = custom?.Data.Title ?? World.GetInstance<LevelTitles>()?.For(level) ?? "";
                float room = title.GetComponent<UiRect>()?.Width ?? 380f;
                if (custom?.Leave is not null && !side) room = MathF.Min(room, WayBackLeft - 10f);
                title.Text = UiKit.OneLine(text, room, title.FontSize);
            }
        }
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = levelManager.isMenuOn || levelManager.editing ? 0f : 1f;
    }
}

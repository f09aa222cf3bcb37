using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>
/// The card behind the menu's buttons: shown while the level manager's menu is open, with the level being played.
/// It only follows the menu; the level manager alone opens and closes it.
/// </summary>
public sealed class MenuCard : Behaviour
{
    public LevelManager? levelManager;
    public LevelSession? session;
    public Label? levelLabel;
    public Button? closeButton;

    /// <summary>A dimming layer over the level while the menu is open; it takes no touch, so a touch outside the
    /// card still reaches the board and closes the menu.</summary>
    public CanvasGroup? shade;

    /// <summary>The sound button, whose icon shows a crossed speaker while muted.</summary>
    public SoundButton? soundButton;

    /// <summary>The row that opens the level select; the level manager does not know it, so the card shows it.</summary>
    public GameObject? levelsButton;

    /// <summary>Rows added to the menu by what builds on the start scene, shown with the menu like the level select's.</summary>
    public GameObject[] extraRows = [];

    private int? _labelLevel;

    protected override void Update() => Follow();

    /// <summary>Matches the card to the menu state at once.</summary>
    public void Follow()
    {
        if (levelManager is null) return;
        bool open = levelManager.isMenuOn;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = open ? 1f : 0f;
            group.BlocksRaycasts = open;
        }
        if (shade is not null) shade.Alpha = open ? 1f : 0f;
        if (closeButton is not null) closeButton.Interactable = open;
        // Every frame: the text is made anew only when the level changes.
        // The level on screen, as the badge shows it: the level manager's number runs ahead while a level fades out.
        int level = session is { InLevel: true, Level: > 0 } s ? s.Level : levelManager.currentLevel;
        if (levelLabel is not null && _labelLevel != level)
        {
            _labelLevel = level;
            levelLabel.Text = $"Level {_labelLevel}";
        }
        if (soundButton?.img is { } img) img.Icon = soundButton.isOn ? "sound-on" : "sound-off";
        if (levelsButton is { IsDestroyed: false } && levelsButton.ActiveSelf != open) levelsButton.SetActive(open);
        foreach (var row in extraRows)
            if (!row.IsDestroyed && row.ActiveSelf != open) row.SetActive(open);
    }
}

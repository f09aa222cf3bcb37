using Slidelight.Engine;

namespace Slidelight.Publisher;

/// <summary>
/// The age-rating badge of the menu: fully visible for 1.5 seconds each time the menu opens, then gone over one
/// second; a touch opens the publisher's age-appropriateness notice. Gone means gone: once faded out it takes no
/// touch (a touch there reaches whatever lies beneath) until the menu opens again and it shows anew.
/// </summary>
public sealed class AgeButton : Behaviour
{
    public Tween? _tweener;

    protected override void Awake()
    {
        GameObject.SetActive(true);
        GetComponent<Button>()?.AddListener(Click);
    }

    protected override void OnEnable() => Hide();

    public void Click() => PublisherSdk.Of(World).ShowAgeNotice();

    public void Hide()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is null) return;
        if (_tweener is not null)
        {
            _tweener.Kill();
            group.Alpha = 1f;
        }
        Touchable(group, true);
        _tweener = World.Tweens.Fade(group, 0f, 1f).SetDelay(1.5f).OnComplete(() => Touchable(group, false));
    }

    private void Touchable(CanvasGroup group, bool touchable)
    {
        group.BlocksRaycasts = touchable;
        if (GetComponent<Button>() is { } button) button.Interactable = touchable;
    }
}

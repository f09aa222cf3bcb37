using Slidelight.Engine;
using Slidelight.Flow;

namespace Slidelight.Content;

/// <summary>The menu's "How to play": usable while there is a caption to show for the level being played.</summary>
public sealed class HowToPlayRow : Behaviour
{
    public Captions? captions;

    // Right from the frame the menu shows it.
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = captions is { CanShow: true };
    }
}

using Slidelight.Engine;

namespace Slidelight.Flow;

#pragma warning disable CS8981 // the splash loader keeps the lower-case name the game has always given it

/// <summary>The splash: the logo fades in, stays two seconds, fades out, and the start scene opens.</summary>
public sealed class loader : Behaviour
{
    public SpriteRenderer? logo;

    protected override void Awake()
    {
        World.Tweens.Fade(logo!, 0f, 0f);
        // Nothing can be played on the splash: scripts wait for the level behind it.
        World.Automation.IsInputAccepted = () => false;
    }

    protected override void Start()
    {
        World.Tweens.Fade(logo!, 1f, 0.1f);
        World.Tweens.Fade(logo!, 0f, 0.1f).SetDelay(2f).OnComplete(load);
    }

    public void load() => World.Scenes.Load(1);
}

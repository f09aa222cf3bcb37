using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>The splash: the logo fades in, stays two seconds, fades out, and the start scene opens.</summary>
public sealed class SplashLoader : Behaviour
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
        World.Tweens.Fade(logo!, 0f, 0.1f).SetDelay(2f).OnComplete(Load);
    }

    public void Load() => World.Scenes.Load(1);
}

using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// Lets the drawn logo of the splash fade with the loader's logo sprite: at the end of every frame, after the
/// tweens have moved, the canvas group takes the sprite's alpha.
/// </summary>
public sealed class SplashLogoSync : Behaviour
{
    public SpriteRenderer? source;
    public CanvasGroup? target;

    protected override void OnEnable()
    {
        World.FrameEnded += Sync;
        Sync();
    }

    protected override void OnDisable() => World.FrameEnded -= Sync;

    private void Sync()
    {
        if (IsDestroyed || source is null || target is null)
        {
            World.FrameEnded -= Sync;
            return;
        }
        target.Alpha = source.Alpha;
    }
}

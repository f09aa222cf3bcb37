namespace Slidelight.Platform;

/// <summary>Easing curves. A tween that names none uses <see cref="OutQuad"/>.</summary>
public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutBounce,
    OutCubic,
    InOutSine,
    OutBack,
}

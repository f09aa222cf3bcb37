namespace Slidelight.Engine;

/// <summary>Easing curves. A tween that names none uses <see cref="OutQuad"/>; a sequence that names none runs its timeline <see cref="Linear"/>ly.</summary>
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

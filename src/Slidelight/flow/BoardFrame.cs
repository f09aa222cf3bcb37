using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// Keeps a level's camera framing the board in the part of the view the interface leaves it: the board and what
/// stands beside it (<see cref="left"/> to <see cref="top"/>, in world units) take at most
/// <see cref="ShareOfHeight"/> of the height above the layout's bottom, centred in it, with
/// <see cref="SideMargin"/> of floor beside them, and never reach into the title above it or the row of buttons
/// below it (<see cref="BoardRoom"/>, which a large interface makes taller). When the publisher's banner takes its
/// strip along the bottom, the board moves up (and grows smaller if it must) rather than going under it.
/// </summary>
public sealed class BoardFrame : Behaviour
{
    /// <summary>Share of the height above the layout's bottom the board may take; the rest is room for the level's
    /// title and count above it and its row of buttons below.</summary>
    public const float ShareOfHeight = 0.62f;

    /// <summary>Units of free floor kept beside the board on the left and the right.</summary>
    public const float SideMargin = 1.2f;

    /// <summary>The smallest band of the view's height the board is given, whatever stands round it.</summary>
    public const float LeastBand = 0.2f;

    public float left, right, bottom, top;

    /// <summary>The oblique view's shift of a point per unit of depth, and the camera's distance from the board.</summary>
    public Vector2 oblique;
    public float distance = 10f;

    private (float Top, float Bottom) _fitFor = (float.NaN, float.NaN);

    protected override void Start() => Fit();

    protected override void Update()
    {
        // Moved only when the room changes, so a scene at rest stays at rest.
        if (Band() != _fitFor) Fit();
    }

    /// <summary>The board's band of the view, in canvas units from the top, for the room the layout leaves now.</summary>
    private (float Top, float Bottom) Band()
    {
        float layoutBottom = World.Ui.LayoutBottom;
        float margin = (1f - ShareOfHeight) / 2f * layoutBottom;
        float t = margin, b = layoutBottom - margin;
        if (World.GetInstance<BoardRoom>() is { } room)
        {
            t = MathF.Max(t, room.Top);
            b = MathF.Min(b, room.Bottom);
        }
        // However large the interface, the board keeps a band of its own, in the middle of what is left.
        float least = LeastBand * UiSystem.CanvasHeight;
        if (b - t < least)
        {
            float middle = (t + b) / 2f;
            (t, b) = (middle - least / 2f, middle + least / 2f);
        }
        return (t, b);
    }

    /// <summary>Frames the board for the room the layout leaves now.</summary>
    public void Fit()
    {
        var (t, b) = Band();
        Fit(t, b);
    }

    /// <summary>Frames the board in the top <paramref name="band"/> of the view's height (1: all of it).</summary>
    public void Fit(float band)
    {
        band = Math.Clamp(band, 0.25f, 1f);
        float margin = (1f - ShareOfHeight) / 2f * band * UiSystem.CanvasHeight;
        Fit(margin, band * UiSystem.CanvasHeight - margin);
    }

    /// <summary>Frames the board between two canvas lines of the view, <paramref name="bandTop"/> over <paramref name="bandBottom"/>.</summary>
    public void Fit(float bandTop, float bandBottom)
    {
        if (GetComponent<Camera>() is not { } camera) return;
        _fitFor = (bandTop, bandBottom);
        const float aspect = 9f / 16f, h = UiSystem.CanvasHeight;
        float byWidth = ((right - left) / 2f + SideMargin) / aspect;
        float byHeight = (top - bottom) / 2f * h / MathF.Max(1f, bandBottom - bandTop);
        float size = MathF.Max(byWidth, byHeight);
        camera.OrthographicSize = size;
        // The band's middle stands this many half-heights above the view's: the camera looks that much lower.
        float rise = (h / 2f - (bandTop + bandBottom) / 2f) / (h / 2f);
        var centre = new Vector2((left + right) / 2f, (bottom + top) / 2f - rise * size);
        // The oblique view shifts every point by its depth; the camera stands where the board's plane (z = 0) comes
        // out centred.
        Transform.Position = new Vector3(centre.X + oblique.X * distance, centre.Y + oblique.Y * distance, -distance);
    }
}

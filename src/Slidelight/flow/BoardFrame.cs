using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Flow;

/// <summary>
/// Keeps a level's camera framing the board in the part of the view the interface leaves it: the board and what
/// stands beside it (<see cref="left"/> to <see cref="top"/>, in world units) take at most
/// <see cref="ShareOfHeight"/> of the height above the layout's bottom, centred in it, with
/// <see cref="SideMargin"/> of floor beside them. When the publisher's banner takes its strip along the bottom, the
/// board moves up (and grows smaller if it must) rather than going under it.
/// </summary>
public sealed class BoardFrame : Behaviour
{
    /// <summary>Share of the height above the layout's bottom the board may take; the rest is room for the level's
    /// title and count above it and its row of buttons below.</summary>
    public const float ShareOfHeight = 0.62f;

    /// <summary>Units of free floor kept beside the board on the left and the right.</summary>
    public const float SideMargin = 1.2f;

    public float left, right, bottom, top;

    /// <summary>The oblique view's shift of a point per unit of depth, and the camera's distance from the board.</summary>
    public Vector2 oblique;
    public float distance = 10f;

    private float _fitFor = float.NaN;

    protected override void Start() => Fit();

    protected override void Update()
    {
        // Moved only when the room changes, so a scene at rest stays at rest.
        if (World.Ui.LayoutBottom != _fitFor) Fit();
    }

    /// <summary>Frames the board for the room the layout leaves now.</summary>
    public void Fit() => Fit(World.Ui.LayoutBottom / UiSystem.CanvasHeight);

    /// <summary>Frames the board in the top <paramref name="band"/> of the view's height (1: all of it).</summary>
    public void Fit(float band)
    {
        if (GetComponent<Camera>() is not { } camera) return;
        _fitFor = band * UiSystem.CanvasHeight;
        band = Math.Clamp(band, 0.25f, 1f);
        const float aspect = 9f / 16f;
        float byWidth = ((right - left) / 2f + SideMargin) / aspect;
        float byHeight = (top - bottom) / 2f / ShareOfHeight / band;
        float size = MathF.Max(byWidth, byHeight);
        camera.OrthographicSize = size;
        // The band's middle stands (1 - band) half-heights above the view's: the camera looks that much lower.
        var centre = new Vector2((left + right) / 2f, (bottom + top) / 2f - (1f - band) * size);
        // The oblique view shifts every point by its depth; the camera stands where the board's plane (z = 0) comes
        // out centred.
        Transform.Position = new Vector3(centre.X + oblique.X * distance, centre.Y + oblique.Y * distance, -distance);
    }
}

using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// A parallel camera looking along +z from its object's position. <see cref="OrthographicSize"/> is half the visible
/// height in world units. <see cref="Oblique"/> shifts deeper points on screen (x and y per unit of depth), which
/// shows the top and right faces of boxes; rays through the screen follow the same slant, so what is seen is what
/// is hit. Screen positions are pixels of the game view with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);
    public Vector2 Oblique { get; set; } = Vector2.Zero;

    private ScreenInfo Screen => World.Screen;
    public float Aspect => Screen.Height == 0 ? 1f : (float)Screen.Width / Screen.Height;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Direction of every ray the camera casts.</summary>
    public Vector3 RayDirection => Vector3.Normalize(new Vector3(-Oblique.X, -Oblique.Y, 1f));

    public Vector2 ScreenToViewportPoint(Vector2 screen) =>
        new(Screen.Width == 0 ? 0 : screen.X / Screen.Width, Screen.Height == 0 ? 0 : screen.Y / Screen.Height);

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height);

    /// <summary>The point on the camera's plane (its own z) under a viewport position.</summary>
    public Vector3 ViewportToCameraPlane(Vector2 viewport)
    {
        var p = Transform.Position;
        return new Vector3(p.X + (viewport.X * 2f - 1f) * HalfWidth, p.Y + (viewport.Y * 2f - 1f) * OrthographicSize, p.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen) => new(ViewportToCameraPlane(ScreenToViewportPoint(screen)), RayDirection);

    /// <summary>Where a world point lands on screen, in pixels from the bottom left.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float depth = world.Z - p.Z;
        float x = world.X + Oblique.X * depth - p.X;
        float y = world.Y + Oblique.Y * depth - p.Y;
        return ViewportToScreenPoint(new Vector2((x / HalfWidth + 1f) * 0.5f, (y / OrthographicSize + 1f) * 0.5f));
    }

    /// <summary>The point at depth <paramref name="z"/> that shows at a screen position.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z)
    {
        var ray = ScreenPointToRay(screen);
        float t = (z - ray.Origin.Z) / ray.Direction.Z;
        return ray.GetPoint(t);
    }
}

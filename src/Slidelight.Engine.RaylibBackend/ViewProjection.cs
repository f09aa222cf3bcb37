using System.Numerics;

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// The main camera's oblique parallel projection into window pixels, the same sums as
/// <see cref="Camera.WorldToScreenPoint"/> so that what is drawn under the pointer is what the pointer picks.
/// Depth runs from 0 (near) to 1 (far) over a fixed span around the camera; anything outside it is flattened
/// onto the span's ends rather than cut away.
/// </summary>
internal readonly struct ViewProjection
{
    public const float NearSpan = 50f;
    public const float FarSpan = 450f;

    private readonly Vector3 _camera;
    private readonly Vector2 _oblique;
    private readonly float _halfWidth, _halfHeight;
    private readonly ViewRect _view;

    public ViewProjection(Camera camera, ViewRect view)
    {
        _camera = camera.Transform.Position;
        _oblique = camera.Oblique;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * (view.Height == 0 ? 1f : (float)view.Width / view.Height);
        _view = view;
        RayDirection = camera.RayDirection;
    }

    public Vector3 RayDirection { get; }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => _halfHeight <= 0 ? 0 : _view.Height / (2f * _halfHeight);

    /// <summary>Where a world point lands in the window (origin top left).</summary>
    public Vector2 ToWindow(Vector3 world)
    {
        float depth = world.Z - _camera.Z;
        float x = world.X + _oblique.X * depth - _camera.X;
        float y = world.Y + _oblique.Y * depth - _camera.Y;
        float sx = (x / _halfWidth + 1f) * 0.5f * _view.Width;
        float sy = (y / _halfHeight + 1f) * 0.5f * _view.Height;
        return new Vector2(_view.X + sx, _view.Y + _view.Height - sy);
    }

    public float Depth(Vector3 world) => Math.Clamp((world.Z - _camera.Z + NearSpan) / (NearSpan + FarSpan), 0.0005f, 0.9995f);

    /// <summary>The map of a flat piece: its local unit box (-0.5..0.5) placed by <paramref name="matrix"/> (local to world).</summary>
    /// <remarks>
    /// The axes are worked out from the matrix's turn and scale alone, so a piece that only moves keeps exactly the
    /// same axes, to the last bit (painters key what they keep on them).
    /// </remarks>
    public ScreenMap Map(Matrix4x4 matrix, Vector2 size)
    {
        var o = matrix.Translation;
        var u = Vector3.TransformNormal(new Vector3(size.X, 0, 0), matrix);
        var v = Vector3.TransformNormal(new Vector3(0, size.Y, 0), matrix);
        float d = Depth(o);
        return new ScreenMap(ToWindow(o), Along(u), Along(v), d, Depth(o + u) - d, Depth(o + v) - d);
    }

    /// <summary>How far in window pixels a step of <paramref name="world"/> moves a point (y down).</summary>
    private Vector2 Along(Vector3 world) => new(
        (world.X + _oblique.X * world.Z) / _halfWidth * 0.5f * _view.Width,
        -((world.Y + _oblique.Y * world.Z) / _halfHeight * 0.5f * _view.Height));
}

namespace Slidelight.Engine.RaylibBackend;

/// <summary>
/// A rectangle of window pixels (origin top left), from <see cref="Left"/> and <see cref="Top"/> up to but not
/// including <see cref="Right"/> and <see cref="Bottom"/>: the part of the window a frame must paint anew.
/// </summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    /// <summary>No pixel at all: the union of nothing.</summary>
    public static readonly PixelBox Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    /// <summary>More than any window: what is left when it is not known which pixels changed.</summary>
    public static readonly PixelBox Everything = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public int Width => IsEmpty ? 0 : Right - Left;
    public int Height => IsEmpty ? 0 : Bottom - Top;

    public static PixelBox Window(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// Every pixel a shape within these bounds can touch: whole pixels around it, one more on each side, for a
    /// rasteriser that rounds its edges either way.
    /// </summary>
    public static PixelBox Around(float minX, float minY, float maxX, float maxY) =>
        new((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);

    public PixelBox Union(PixelBox other) =>
        IsEmpty ? other : other.IsEmpty ? this :
        new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public PixelBox Intersect(PixelBox other)
    {
        var box = new PixelBox(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return box.IsEmpty ? Empty : box;
    }

    public bool Contains(PixelBox other) =>
        other.IsEmpty || (!IsEmpty && Left <= other.Left && Top <= other.Top && Right >= other.Right && Bottom >= other.Bottom);

    /// <summary>Whether a shape within these float bounds can touch a pixel of this box.</summary>
    public bool Touches(float minX, float minY, float maxX, float maxY) =>
        !IsEmpty && maxX + 1 >= Left && minX - 1 < Right && maxY + 1 >= Top && minY - 1 < Bottom;
}

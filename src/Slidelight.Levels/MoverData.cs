namespace Slidelight.Levels;

/// <summary>
/// A sliding inner wall, in whole units: it lies along a grid line from (X, Y), <see cref="Length"/> long, to the
/// right (or up when <see cref="Vertical"/>), and each press slides it <see cref="Steps"/> units, further along the
/// line while shut and back once <see cref="Opened"/>.
/// </summary>
public sealed record MoverData(int Line, int X, int Y, int Length, int Steps, bool Opened, bool Vertical)
{
    /// <summary>Where along its line the wall starts (x, or y when vertical).</summary>
    public int Along => Vertical ? Y : X;

    /// <summary>Where across the board its line lies (y, or x when vertical).</summary>
    public int Across => Vertical ? X : Y;

    /// <summary>The stretch of its line the wall covers in either state: from the shut start to the open end.</summary>
    public (int From, int To) Track => Opened ? (Along - Steps, Along + Length) : (Along, Along + Length + Steps);
}

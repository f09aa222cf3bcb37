using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// A wall switcher: its name, where its push button stands (world units), its cable as paths of points, and the
/// movers it drives, in file order.
/// </summary>
public sealed record SwitcherData(string Name, int Line, float X, float Y, IReadOnlyList<IReadOnlyList<Vector2>> Cables,
    IReadOnlyList<MoverData> Movers);

namespace Slidelight.Content;

/// <summary>
/// The sizes every builder of level pieces agrees on. With them a wall sweep meets the next block's wall at
/// gap + 0.445 units (truncated: exactly the gap), and connectors join only across touching edges.
/// </summary>
public static class BoardGeometry
{
    /// <summary>World z of every block.</summary>
    public const float BlockZ = 0.12f;

    /// <summary>Depth of a block's touch collider and walls.</summary>
    public const float BlockDepth = 1f;

    /// <summary>A wall's centre line lies this far inside its block's edge.</summary>
    public const float WallInset = 0.25f;

    /// <summary>A wall's local scale y; its collider is 0.9 of it (0.09 units), set by the wall itself.</summary>
    public const float WallThickness = 0.1f;

    /// <summary>Border walls are this much longer than the board's side, so the corners are closed.</summary>
    public const float BorderOverhang = 2f;

    /// <summary>A connector sits this far inside its block's edge and reaches 2 units outward.</summary>
    public const float ConnectorInset = 0.7f;

    /// <summary>Edge of a connector's cube collider.</summary>
    public const float ConnectorSize = 0.4f;

    /// <summary>A cut (an inside wall in front of a connector) sits this far inside the edge.</summary>
    public const float CutInset = 0.35f;

    /// <summary>Length of a cut along its edge, and its thickness.</summary>
    public const float CutLength = 1.2f;
    public const float CutThickness = 0.1f;

    /// <summary>Depth of the floor under the board, behind the blocks' back faces.</summary>
    public const float FloorZ = 0.66f;
}

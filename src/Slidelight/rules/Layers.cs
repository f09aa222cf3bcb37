namespace Slidelight.Rules;

/// <summary>
/// The physics layers the board's pieces stand on, and their masks (one bit per layer). Every cast names the layer
/// it looks for, so a piece on the wrong layer is simply never found.
/// </summary>
public static class Layers
{
    /// <summary>The engine's layer that rays ignore.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The touch collider of each block, on the object that carries its ElementManager.</summary>
    public const int Element = 8;

    /// <summary>Connector colliders; the hit object's parent carries the corridor.</summary>
    public const int Connector = 9;

    /// <summary>Walls tagged "Wall" that carry a WallManager.</summary>
    public const int Wall = 11;

    /// <summary>Pattern connector colliders; the hit object's parent carries the pattern piece.</summary>
    public const int PatternConnector = 12;

    /// <summary>Inside walls that stand between two connectors.</summary>
    public const int InsideWall = 13;

    /// <summary>Cables: objects that carry a WallSwitcher.</summary>
    public const int Cable = 14;

    /// <summary>Enlarged touch areas, each a child of a block or of an outside button.</summary>
    public const int BigCollider = 15;

    public const int ElementMask = 1 << Element;
    public const int ConnectorMask = 1 << Connector;
    public const int WallMask = 1 << Wall;
    public const int PatternConnectorMask = 1 << PatternConnector;
    public const int InsideWallMask = 1 << InsideWall;
    public const int CableMask = 1 << Cable;
    public const int BigColliderMask = 1 << BigCollider;

    /// <summary>Every layer but the ignore-ray layer: -5.</summary>
    public const int DefaultMask = ~(1 << IgnoreRaycast);
}

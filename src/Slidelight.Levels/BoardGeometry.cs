namespace Slidelight.Levels;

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

    /// <summary>Block-local depth of a pin: in front of the corridor's line, so its peg is drawn over it.</summary>
    public const float PinZ = -0.66f;

    /// <summary>
    /// Depth and thickness of the colliders of stops and holes: they reach from the block's middle to in front of
    /// the pins, so the pins' probes meet them, and never reach the connectors' inside-wall probes (stops stand on
    /// the default layer, not on the cuts' layer 13).
    /// </summary>
    public const float PieceColliderZ = -0.45f;
    public const float PieceColliderDepth = 0.9f;

    /// <summary>A stop's plate: 0.1 thick, its face 0.4 beyond its point, 0.6 across (it stops only pins in line).</summary>
    public const float StopThickness = 0.1f;
    public const float StopWidth = 0.6f;

    /// <summary>A hole's collider is 0.6 across: a pin drops once the block has brought its centre within a unit.</summary>
    public const float HoleSize = 0.6f;

    /// <summary>Radius of the rotate-all button.</summary>
    public const float ButtonRadius = 1.2f;

    /// <summary>Depth of the floor under the board, behind the blocks' back faces.</summary>
    public const float FloorZ = 0.66f;

    /// <summary>
    /// The gap a pin keeps from the inside wall that stops it: a wall whose face stands this far beyond the last
    /// point the pin may reach lets the block move exactly the distance between them.
    /// </summary>
    public const float PinWallClearance = 0.4f;

    /// <summary>A cable's collider is this wide, centred on its path, and reaches this far past its ends.</summary>
    public const float CableWidth = 0.2f;

    /// <summary>How far a switch button's probe reaches for a cable, in world units.</summary>
    public const float SwitchReach = 3f;

    /// <summary>How far a wall mover's probes start behind the end they look out of, less the block wall's depth.</summary>
    public const float MoverProbeSetBack = 2.5f;
}

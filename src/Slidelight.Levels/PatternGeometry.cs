using System.Numerics;

namespace Slidelight.Levels;

/// <summary>
/// Where a pattern piece's connectors stand. Each sits 0.9 inside its block's edge, in line with its piece, facing
/// out, with a 0.4 cube collider on layer 12, and probes 2 units ahead. Two touching blocks put facing connectors
/// 1.8 apart: the probe meets the other collider's face at 1.6, within reach; a unit further apart it meets it at
/// 2.6, out of reach. Pieces stand on half units, so a probe runs along a half-unit line while every connector
/// that faces across it sits 0.1 off a whole unit: the probe passes 0.2 clear of its collider.
/// </summary>
public static class PatternGeometry
{
    /// <summary>How far inside its block's edge a pattern connector sits.</summary>
    public const float ConnectorInset = 0.9f;

    /// <summary>Edge of a pattern connector's cube collider.</summary>
    public const float ConnectorSize = 0.4f;

    /// <summary>
    /// A piece's digits after a quarter turn clockwise: 1 to 4 and 5 to 8 each go round their four orientations,
    /// 9 and 0 swap. Only a whole single digit changes; any other text stays.
    /// </summary>
    public static string Rotated(string digits) => digits switch
    {
        "1" => "2",
        "2" => "3",
        "3" => "4",
        "4" => "1",
        "5" => "6",
        "6" => "7",
        "7" => "8",
        "8" => "5",
        "9" => "0",
        "0" => "9",
        _ => digits,
    };

    /// <summary>The connector of <paramref name="piece"/> facing <paramref name="side"/>, in the block's own units.</summary>
    public static Vector2 ConnectorPoint(BlockData b, Vector2 piece, Direction side) => side switch
    {
        Direction.Right => new Vector2(b.Width - ConnectorInset, piece.Y),
        Direction.Left => new Vector2(ConnectorInset, piece.Y),
        Direction.Up => new Vector2(piece.X, b.Height - ConnectorInset),
        _ => new Vector2(piece.X, ConnectorInset),
    };
}

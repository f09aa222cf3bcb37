using System.Numerics;

namespace Slidelight.Flow;

/// <summary>
/// Where the caption's ghost pointer stands at one moment of its demonstration, on the board's face in world units:
/// its tip, how opaque it is, how far it is pressed in (0 up, 1 down), the trail its drag leaves (from
/// <see cref="TrailFrom"/> to the tip, with its opacity), the ripple a press sends out (its radius and opacity), and
/// how strongly the piece it shows glows.
/// </summary>
public readonly record struct GhostPose(
    Vector2 Tip,
    float Alpha,
    float Press,
    Vector2 TrailFrom,
    float TrailAlpha,
    float RippleRadius,
    float RippleAlpha,
    float Glow);

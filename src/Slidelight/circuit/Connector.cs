using Slidelight.Engine;

namespace Slidelight.Circuit;

/// <summary>
/// One end of a corridor, on the block's edge, facing outward along its own up axis. It reaches 2 units ahead:
/// far enough to meet the facing connector of a touching block (1.4 apart), too short for one a unit further off.
/// </summary>
public sealed class Connector : Behaviour
{
    /// <summary>Reach of every probe, in world units.</summary>
    public const float Reach = 2f;

    public int layerMaskConnector = 512;
    public int layerInsideWall = 8192;

    /// <summary>An inside wall stands within reach in front of this connector.</summary>
    public bool IsWallBetween() => Probe(layerInsideWall, out _);

    /// <summary>Joined: no inside wall in front, and the facing connector's corridor is switched on.</summary>
    public bool IsConnected()
    {
        if (IsWallBetween()) return false;
        var other = FacingCorridor();
        return other is not null && other.isTurnedOn;
    }

    /// <summary>
    /// Carries the not-closed mark to the corridor in front. Inside walls do not stop it and the neighbour need not
    /// be on: a cut joint still belongs to the same open network.
    /// </summary>
    public void SendCantBeClosed()
    {
        var other = FacingCorridor();
        if (other is null || other.isChecked) return;
        other.inClosedPattern = false;
        other.ConnectionsCantBeClosed();
    }

    private CorridorManager? FacingCorridor()
    {
        if (!Probe(layerMaskConnector, out var hit)) return null;
        // Levels keep every connector collider directly under its corridor; anything else joins nothing.
        return hit.Parent?.GameObject.GetComponent<CorridorManager>();
    }

    private bool Probe(int mask, out RaycastHit hit)
    {
        var from = Transform.Position;
        var to = from + Transform.Up * Reach;
        return World.Physics.Linecast(from, to, out hit, mask);
    }
}

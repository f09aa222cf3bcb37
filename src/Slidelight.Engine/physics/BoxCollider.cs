using System.Numerics;

namespace Slidelight.Engine;

/// <summary>
/// A box collider: centre and size in its object's own space, on its object's layer. It follows its object as it
/// moves, turns or changes parent; enabling, disabling and resizing take effect at once.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public bool Enabled { get; set; } = true;
    public int Layer => GameObject.Layer;

    /// <summary>True when queries can see it: enabled, not destroyed, on an active object.</summary>
    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}

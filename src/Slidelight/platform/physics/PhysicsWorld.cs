using System.Numerics;

namespace Slidelight.Platform;

/// <summary>
/// Exact queries over the box colliders of one world. A ray or segment does not report a collider that contains its
/// start; a box sweep reports a collider it already overlaps at distance 0. Masks have one bit per layer.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer but 2, the layer that rays ignore.</summary>
    public const int DefaultRaycastLayers = -5;

    private readonly World _world;
    private readonly List<BoxCollider> _colliders = new();

    internal PhysicsWorld(World world) => _world = world;

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Register(BoxCollider c) => _colliders.Add(c);
    internal void Unregister(BoxCollider c) => _colliders.Remove(c);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        throw new NotImplementedException();

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, in no promised order.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => throw new NotImplementedException();

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask);

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        throw new NotImplementedException();

    /// <summary>
    /// Sweeps an oriented box from <paramref name="center"/> along <paramref name="direction"/> and returns every
    /// collider met within <paramref name="maxDistance"/>, with the distance travelled when it was first touched.
    /// </summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        throw new NotImplementedException();
}

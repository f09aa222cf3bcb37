using System.Numerics;

namespace Slidelight.Engine;

/// <summary>One hit of a physics query: the collider, how far along the query it was met, and where.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public Transform? Parent => Collider.Transform.Parent;
}

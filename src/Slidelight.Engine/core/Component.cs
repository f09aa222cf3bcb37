/*
 * Ties a component to its owner: GameObject.AddComponent constructs it, then calls Attach, and the
 * transform, world and lookups are all reached through that owner.
 */
namespace Slidelight.Engine;

/// <summary>A piece attached to a scene object. Plain components have no steps; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach, so a constructor that reads GameObject, Transform or World throws;
    /// destruction leaves it set.
    /// </summary>
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public bool IsDestroyed { get; private set; }

    internal void Attach(GameObject owner) => _gameObject = owner;
    /// <summary>
    /// GameObject.Destroy calls this after the disable steps, so OnDisable still sees IsDestroyed
    /// as false.
    /// </summary>
    internal virtual void MarkDestroyed() => IsDestroyed = true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();
    public T[] GetComponentsInChildren<T>() where T : class => GameObject.GetComponentsInChildren<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}

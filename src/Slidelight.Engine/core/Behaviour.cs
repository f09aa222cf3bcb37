using System.Collections;

namespace Slidelight.Engine;

/// <summary>
/// A component with steps that the world calls.
/// <para>Lifecycle. When a scene loads, every behaviour of the scene gets <see cref="Awake"/> (its creation step)
/// and then <see cref="OnEnable"/>, object by object in hierarchy order, and only after all of them have been
/// created does any <see cref="Start"/> run. A behaviour added at run time is created at once and started at the
/// beginning of the next frame. An object that is inactive is created when it is first activated.</para>
/// <para>Order within one frame: pending scene loads, then pending <see cref="Start"/> steps, then every fixed
/// physics step that is due (<see cref="FixedUpdate"/>, every 0.02 s of game time), then the per-frame steps
/// (<see cref="Update"/>), then the tween engine, then the delayed routines. So a tween that completes in a frame
/// runs its completion before a routine that falls due in the same frame resumes.</para>
/// <para>Routines are iterator methods started with <see cref="StartRoutine"/>; they yield
/// <see cref="Wait.Seconds"/> to wait in game time, or null to wait one frame, and always resume on the
/// world's own thread. A routine stops when its object is destroyed or deactivated.</para>
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The creation step: gather collaborators, load materials.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs after creation and every time the behaviour becomes active and enabled again.</summary>
    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Runs once, before the behaviour's first frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every fixed physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);


    protected GameTime Time => World.Time;
}

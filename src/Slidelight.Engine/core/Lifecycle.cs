namespace Slidelight.Engine;

/// <summary>Calls the steps of every behaviour of one world, in the order documented on <see cref="Behaviour"/>.</summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private int _deferAwake;
    private readonly List<Behaviour> _awakeQueue = new();
    private float _fixedAccumulator;

    internal Lifecycle(World world) => _world = world;

    /// <summary>Every live behaviour, in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>While a scene is being built, creation steps wait until the whole scene exists.</summary>
    internal void BeginDeferAwake() => _deferAwake++;

    internal void EndDeferAwake(Scene scene)
    {
        if (--_deferAwake > 0) return;
        var pending = new List<Behaviour>();
        foreach (var root in scene.RootObjects.ToArray())
            root.CollectInChildren(pending, includeInactive: false);
        // A set, not a search of the list: a scene of thousands of pieces must still wake in linear time.
        var inScene = new HashSet<Behaviour>(pending);
        foreach (var b in _awakeQueue)
            if (inScene.Add(b)) pending.Add(b);
        _awakeQueue.Clear();
        foreach (var b in pending) TryAwake(b);
    }

    internal void Add(Behaviour b)
    {
        _behaviours.Add(b);
        if (_deferAwake > 0) _awakeQueue.Add(b);
        else TryAwake(b);
    }

    private void TryAwake(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        b.Awoken = true;
        b.Awake();
        if (b.IsActiveAndEnabled)
        {
            b.OnEnable();
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _startQueue.Add(b);
    }

    internal void OnActiveChanged(Behaviour b, bool active)
    {
        if (_deferAwake > 0 && !b.Awoken) return;
        if (active)
        {
            if (!b.Awoken) { TryAwake(b); return; }
            if (b.Enabled) { b.OnEnable(); QueueStart(b); }
        }
        else
        {
            if (b.Awoken && b.Enabled) b.OnDisable();
            _world.Routines.StopAll(b);
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) { b.OnEnable(); QueueStart(b); }
        else { b.OnDisable(); _world.Routines.StopAll(b); }
    }

    internal void Remove(Behaviour b)
    {
        _behaviours.Remove(b);
        _world.Routines.StopAll(b);
    }

    /// <param name="only">When given, only these behaviours start; the others stay queued for a later frame.</param>
    internal void RunStarts(Func<Behaviour, bool>? only = null)
    {
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var b in batch)
            {
                if (only is not null && !only(b))
                {
                    _startQueue.Add(b);
                    continue;
                }
                b.StartQueued = false;
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                b.Start();
            }
            // Starts may add behaviours; those start next frame like any other runtime addition.
            break;
        }
    }

    internal void RunFixedSteps(float dt, Func<Behaviour, bool>? only = null)
    {
        _fixedAccumulator += dt;
        // A small tolerance keeps 0.02 s steps from drifting behind on float sums.
        while (_fixedAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            var batch = _steps.Take(_behaviours);
            try
            {
                foreach (var b in batch)
                    if (b.Started && b.IsActiveAndEnabled && (only is null || only(b))) b.FixedUpdate();
            }
            finally
            {
                _steps.Release();
            }
        }
    }

    internal void RunUpdates(Func<Behaviour, bool>? only = null)
    {
        var batch = _steps.Take(_behaviours);
        try
        {
            foreach (var b in batch)
                if (b.Started && b.IsActiveAndEnabled && (only is null || only(b))) b.Update();
        }
        finally
        {
            _steps.Release();
        }
    }

    // The behaviours as they stood when a pass began (one added by a step waits for the next pass), copied into
    // a buffer kept from frame to frame rather than a new array every pass.
    private readonly Snapshot<Behaviour> _steps = new();
}

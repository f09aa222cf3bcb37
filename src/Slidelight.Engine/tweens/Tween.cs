namespace Slidelight.Engine;

/// <summary>
/// An animation advanced by the world's tween engine in game time. Settings are chained:
/// <c>tweens.Move(t, to, 0.2f).SetEase(Ease.OutBounce).OnComplete(Done)</c>.
/// <see cref="Kill"/> stops where it stands; <see cref="Complete"/> jumps to the end and runs the completion.
/// <para>A tween's time runs: its delay, then <see cref="Loops"/> runs of <see cref="Duration"/> each. Start values
/// are read when the delay has passed (inside a sequence: when the sequence reaches the tween) and every run goes
/// from those same start values to the end values.</para>
/// </summary>
public abstract class Tween
{
    // Frames add float deltas; a run that is due "now" may be short by rounding, so ends are met within this.
    internal const double TimeEpsilon = 1e-5;

    private Action? _completed;
    private int _loop;

    protected Tween(Ease defaultEase) => Ease = defaultEase;

    /// <summary>Length of one run, in seconds.</summary>
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public int Loops { get; private set; } = 1;
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    internal TweenEngine? Engine;
    internal Sequence? Parent;

    /// <summary>In the engine's list of tweens it advances.</summary>
    internal bool Listed;

    /// <summary>A zero-length tween that already applied its end value when it was made.</summary>
    internal bool AppliedAtCreation;

    internal bool Started;
    internal double Elapsed;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this long before reading the start values.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
        // A zero-length tween applied itself when it was made; with a delay it must wait instead.
        if (seconds > 0f && AppliedAtCreation) UndoCreationApply();
        return this;
    }

    /// <summary>Runs the whole tween this many times, each run restarting from its beginning. Below 1: forever.</summary>
    public Tween SetLoops(int count) { Loops = count; return this; }

    /// <summary>Runs after the last loop. On a tween that has already completed at once, runs now.</summary>
    public Tween OnComplete(Action action)
    {
        if (AppliedAtCreation && IsComplete) action();
        else _completed += action;
        return this;
    }

    /// <summary>Stops where it stands; the completion does not run.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        OnKilled();
    }

    /// <summary>Jumps to the end values (of the last loop) and runs the completion.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null) return;
        EnsureStarted();
        if (!InfiniteLoops) _loop = Math.Max(_loop, Loops - 1);
        Render(Duration);
        if (IsActive) Finish();
    }

    internal bool InfiniteLoops => Loops < 1;

    /// <summary>Delay plus every run: the time this tween takes inside a sequence (an endless tween counts once).</summary>
    internal double TotalLength => Delay + (double)Duration * (InfiniteLoops ? 1 : Loops);

    /// <summary>Reads the start values.</summary>
    internal abstract void Capture();

    /// <summary>Shows the state at <paramref name="runTime"/> seconds into one run (0..Duration).</summary>
    internal abstract void Render(float runTime);

    /// <summary>Shows the state at the beginning of a run.</summary>
    internal abstract void Rewind();

    /// <summary>Whether this tween animates something that belongs to the object.</summary>
    internal abstract bool Targets(GameObject go);

    /// <summary>Whether this tween animates an object that lives in a scene other than <paramref name="scene"/>.</summary>
    internal abstract bool OwnedOutside(Scene scene);

    /// <summary>Whether the object this tween animates has been destroyed.</summary>
    internal abstract bool TargetDestroyed { get; }

    protected virtual void OnKilled() { }

    internal void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        Capture();
    }

    /// <summary>Advances a tween the engine owns by one frame.</summary>
    internal void Advance(float dt)
    {
        if (TargetDestroyed) { Kill(); return; }
        Elapsed += dt;
        if (Elapsed < Delay - TimeEpsilon) return;
        EnsureStarted();
        if (GotoPlayTime(Elapsed - Delay) && IsActive) Finish();
    }

    /// <summary>
    /// Shows the state at <paramref name="time"/> seconds after the delay, across loops, and says whether the
    /// last loop has ended. Crossing into a new run finishes the old one and snaps back to the run's start.
    /// </summary>
    internal bool GotoPlayTime(double time)
    {
        if (time < 0) time = 0;
        if (Duration <= 0f)
        {
            int runs = InfiniteLoops ? 1 : Loops;
            while (IsActive)
            {
                Render(0f);
                if (++_loop >= runs) return true;
                Rewind();
            }
            return false;
        }

        if (!InfiniteLoops && time >= (double)Duration * Loops - TimeEpsilon)
        {
            CrossTo(Loops - 1);
            if (IsActive) Render(Duration);
            return true;
        }

        int index = (int)Math.Floor(time / Duration);
        if (!InfiniteLoops) index = Math.Min(index, Loops - 1);
        CrossTo(index);
        if (IsActive) Render((float)(time - (double)index * Duration));
        return false;
    }

    private void CrossTo(int index)
    {
        if (index < _loop) { _loop = index; return; }
        while (_loop < index && IsActive)
        {
            Render(Duration);
            Rewind();
            _loop++;
        }
    }

    /// <summary>Back to the very beginning, before any loop (a sequence restarting its run does this to its steps).</summary>
    internal void ResetLoops() => _loop = 0;

    internal void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _completed?.Invoke();
    }

    /// <summary>Runs the completion of a step inside a sequence (once each time the sequence passes its end).</summary>
    internal void RunStepCompletion() => _completed?.Invoke();

    internal void UndoCreationApply()
    {
        AppliedAtCreation = false;
        Rewind();
        IsActive = true;
        IsComplete = false;
        Started = false;
        Elapsed = 0;
        _loop = 0;
        if (Parent is null && !Listed) Engine?.Relist(this);
    }
}

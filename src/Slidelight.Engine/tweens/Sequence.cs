namespace Slidelight.Engine;

/// <summary>
/// Tweens played one after another on one timeline. Steps are added before the sequence starts (its first frame).
/// <para>An easing set on the sequence runs the whole timeline through it: the sequence's normalized time goes
/// through the curve and the steps are shown at the eased time, each still through its own easing. The
/// default is linear, so a plain sequence plays its steps at their own pace. With a curve that swings back
/// (out-bounce), the timeline runs back and forth over the steps; a step's completion runs the first time the
/// timeline passes its end in each run.</para>
/// <para>A step reads its start values when the timeline first reaches it, so "move to E + offset, then back
/// to E" works, and keeps them for every later run: each run restarts from the same beginning.</para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> _steps = new();
    private double _length;

    // Timeline position last shown in this run; below zero before the run's first frame.
    private double _position = -1;

    internal Sequence() : base(Ease.Linear) { }

    public Sequence Append(Tween tween)
    {
        if (tween == this || tween.Parent is not null)
            throw new InvalidOperationException("a tween can be a step of one sequence only");
        if (tween.Started && !tween.AppliedAtCreation)
            throw new InvalidOperationException("a tween that is already playing cannot become a step");
        CheckNotStarted();
        tween.Parent = this;
        // A zero-length tween applied itself when it was made; as a step it waits for its turn.
        if (tween.AppliedAtCreation) tween.UndoCreationApply();
        _steps.Add(new Step(tween, null, 0));
        Layout();
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckNotStarted();
        _steps.Add(new Step(null, null, Math.Max(0f, seconds)));
        Layout();
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        CheckNotStarted();
        _steps.Add(new Step(null, action, 0));
        Layout();
        return this;
    }

    public new Sequence SetEase(Ease ease) { base.SetEase(ease); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetLoops(int count) { base.SetLoops(count); return this; }
    public new Sequence OnComplete(Action action) { base.OnComplete(action); return this; }

    private void CheckNotStarted()
    {
        if (Started) throw new InvalidOperationException("steps are added before the sequence starts");
    }

    /// <summary>
    /// Places the steps end to end. Run again when the sequence starts, so that a delay or loop count set on a
    /// step after it was appended still counts.
    /// </summary>
    private void Layout()
    {
        double at = 0;
        foreach (var step in _steps)
        {
            if (step.Tween is { } tween)
            {
                if (tween is Sequence inner) inner.Layout();
                // An endless step would hold the timeline forever; inside a sequence it runs once.
                if (tween.InfiniteLoops) tween.SetLoops(1);
                step.PlayStart = at + tween.Delay;
                step.End = at + tween.TotalLength;
            }
            else
            {
                step.PlayStart = at;
                step.End = at + step.Interval;
            }
            at = step.End;
        }
        _length = at;
        Duration = (float)at;
    }

    internal override void Capture() => Layout();

    internal override void Render(float runTime)
    {
        double target = 0;
        if (_length > 0)
        {
            float eased = EaseCurves.Evaluate(Ease, runTime / Duration);
            target = eased >= 1f ? _length : Math.Clamp(eased * _length, 0, _length);
        }
        if (target >= _position) Forward(target);
        else Backward(target);
        _position = target;
    }

    private void Forward(double p)
    {
        foreach (var step in _steps)
        {
            if (!IsActive) return;
            if (p < step.PlayStart - TimeEpsilon) break;
            // Already shown at its end and not rewound since.
            if (step.Passed && step.End <= _position) continue;

            if (step.Callback is { } callback)
            {
                // Once a run, also when a swinging curve brings the timeline past it again.
                if (!step.Passed)
                {
                    step.Passed = true;
                    callback();
                }
                continue;
            }

            if (step.Tween is not { } tween)
            {
                step.Passed = true; // an interval
                continue;
            }
            if (!tween.IsActive) continue;
            tween.EnsureStarted();
            bool atEnd = p >= step.End - TimeEpsilon;
            tween.GotoPlayTime(atEnd ? step.End - step.PlayStart : p - step.PlayStart);
            if (atEnd && !step.Passed)
            {
                step.Passed = true;
                tween.RunStepCompletion();
            }
        }
    }

    private void Backward(double p)
    {
        for (int i = _steps.Count - 1; i >= 0; i--)
        {
            if (!IsActive) return;
            var step = _steps[i];
            if (step.PlayStart > _position) continue; // not reached at the old position: still at its beginning
            if (step.End <= p) break;                 // wholly behind the new position: stands at its end
            if (step.Tween is not { IsActive: true, Started: true } tween) continue;
            if (p <= step.PlayStart) RewindStep(tween);
            else tween.GotoPlayTime(p - step.PlayStart);
        }
    }

    /// <summary>Back to the beginning of a run: every step that has played shows its start, last step first.</summary>
    internal override void Rewind()
    {
        for (int i = _steps.Count - 1; i >= 0; i--)
            if (_steps[i].Tween is { IsActive: true, Started: true } tween)
                RewindStep(tween);
        foreach (var step in _steps) step.Passed = false;
        _position = -1;
    }

    private static void RewindStep(Tween tween)
    {
        tween.Rewind();
        tween.ResetLoops();
    }

    internal override bool Targets(GameObject go)
    {
        foreach (var step in _steps)
            if (step.Tween is { } t && t.Targets(go)) return true;
        return false;
    }

    internal override bool OwnedOutside(Scene scene)
    {
        foreach (var step in _steps)
            if (step.Tween is { } t && t.OwnedOutside(scene)) return true;
        return false;
    }

    internal override bool TargetDestroyed
    {
        get
        {
            foreach (var step in _steps)
                if (step.Tween is { TargetDestroyed: true }) return true;
            return false;
        }
    }

    protected override void OnKilled()
    {
        foreach (var step in _steps) step.Tween?.Kill();
    }

    private sealed class Step(Tween? tween, Action? callback, float interval)
    {
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public float Interval { get; } = interval;

        /// <summary>Where the step's own delay has passed and it reads its start values.</summary>
        public double PlayStart { get; set; }
        public double End { get; set; }

        /// <summary>The timeline has passed the step's end in this run (its completion has run).</summary>
        public bool Passed { get; set; }
    }
}

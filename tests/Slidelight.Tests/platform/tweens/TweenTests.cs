/*
 * Checks the life of a single tween: delay, loops, killing, completing, zero durations and the
 * place of tweens within a frame. World.Step runs the per-frame Update of behaviours first, then
 * advances tweens, then resumes routines that are due, and several tests depend on that order. A
 * tween ends either complete, with its completion run once, or killed, with no completion. Probe
 * lets a test run code inside Update.
 */
using System.Collections;
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Tweens;

public sealed class TweenTests
{
    [Fact]
    public void A_delay_reads_the_start_value_when_it_has_passed()
    {
        var w = new TweenWorld();
        var group = w.Box.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        w.Tweens.Fade(group, 0, 0.3f).SetDelay(0.3f).SetEase(Ease.Linear);

        w.Step(0.2f);
        Assert.Equal(1f, group.Alpha);
        group.Alpha = 0.5f;        // someone else sets it while the tween waits
        w.Step(0.1f);              // delay over: the run starts from 0.5
        w.Step(0.15f);
        // Halfway through the 0.3 s run from 0.5 down to 0. Had the start been read when the tween
        // was made, the value would be 0.5 here.
        Assert.Equal(0.25f, group.Alpha, 4);
        w.Step(0.15f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Loops_restart_each_run_from_its_start_and_complete_once_after_the_last()
    {
        var w = new TweenWorld();
        int completions = 0;
        var tween = w.Tweens.LocalMoveZ(w.T, -1.5f, 0.15f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        w.Step(0.15f + 0.075f);    // half way through the second run: snapped back and going again
        Assert.Equal(-0.75f, w.T.LocalPosition.Z, 4);
        Assert.Equal(0, completions);
        // Brings the total to 0.425 s of the 3 × 0.15 = 0.45 s, so the tween is still active in
        // its last run.
        w.Step(0.2f);
        Assert.True(tween.IsActive);
        w.Step(0.025f);
        Assert.Equal(-1.5f, w.T.LocalPosition.Z);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        w.Frames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_stood_and_runs_no_completion()
    {
        var w = new TweenWorld();
        bool completed = false;
        var tween = w.Tweens.MoveX(w.T, 10, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        w.Step(0.25f);
        tween.Kill();
        w.Frames(90);
        // A quarter of the way to 10, unchanged by the 1.5 s that follow the kill.
        Assert.Equal(2.5f, w.T.Position.X, 4);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        var w = new TweenWorld();
        int completions = 0;
        var tween = w.Tweens.MoveX(w.T, 10, 1f).SetLoops(4).SetDelay(5).OnComplete(() => completions++);
        w.Step(0.1f);
        // Called while the 5 s delay is still running: the rest of the delay and all four runs are
        // skipped, and the completion runs once, not once per run.
        tween.Complete();
        Assert.Equal(10f, w.T.Position.X);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        // On a finished tween both calls do nothing: the completion is not repeated and Kill does
        // not take IsComplete back.
        tween.Complete();
        tween.Kill();
        w.Frames(5);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Duration_zero_applies_and_completes_at_once_when_made()
    {
        var w = new TweenWorld();
        var image = w.Box.AddComponent<Image>();
        bool completed = false;

        // The handler is chained after Fade has returned, yet it must still run although the tween
        // has no time to play.
        var tween = w.Tweens.Fade(image, 0, 0).OnComplete(() => completed = true);
        Assert.Equal(0f, image.Alpha);
        Assert.True(completed);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, w.Tweens.ActiveCount);

        w.Tweens.Move(w.T, new Vector3(1, 2, 3), 0);
        Assert.Equal(new Vector3(1, 2, 3), w.T.Position);
    }

    [Fact]
    public void Duration_zero_with_a_delay_applies_when_the_delay_has_passed()
    {
        var w = new TweenWorld();
        var image = w.Box.AddComponent<Image>();
        bool completed = false;

        // The delay is chained after a zero-length tween is made, and it must still hold back both
        // the value and the completion.
        w.Tweens.Fade(image, 0, 0).SetDelay(0.5f).OnComplete(() => completed = true);
        Assert.Equal(1f, image.Alpha);
        w.Step(0.4f);
        Assert.Equal(1f, image.Alpha);
        Assert.False(completed);
        w.Step(0.1f);
        Assert.Equal(0f, image.Alpha);
        Assert.True(completed);
    }

    [Fact]
    public void Leftover_frame_time_carries_so_a_turn_ends_in_the_frame_that_reaches_its_length()
    {
        var w = new TweenWorld();
        bool completed = false;
        w.Tweens.LocalRotateAdd(w.T, Vector3.UnitZ, -90, 0.34f).OnComplete(() => completed = true);
        // The 0.34 s turn falls between frame 20 and frame 21. It must end in frame 21, not wait
        // for a further one.
        w.Frames(20);              // 0.333 s
        Assert.False(completed);
        w.Frames(1);               // 0.35 s
        Assert.True(completed);
    }

    [Fact]
    public void A_tween_made_in_a_per_frame_step_is_advanced_by_that_same_frame()
    {
        var w = new TweenWorld();
        var starter = w.Box.AddComponent<Probe>();
        // The action clears itself so that only one tween is made. The tween gets the full 0.1 s
        // of the frame that created it, half of its 0.2 s.
        starter.OnUpdate = () => { w.Tweens.MoveX(w.T, 1, 0.2f).SetEase(Ease.Linear); starter.OnUpdate = null; };
        w.Step(0.1f);
        Assert.Equal(0.5f, w.T.Position.X, 4);
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_which_plays_from_the_next_frame()
    {
        var w = new TweenWorld();
        w.Tweens.MoveX(w.T, 1, 0.1f).OnComplete(() => w.Tweens.MoveX(w.T, 0, 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => w.Tweens.MoveY(w.T, 5, 0)));
        w.Step(0.1f);
        Assert.Equal(1f, w.T.Position.X);
        // The finished tween has left the count and the one started by its completion has joined
        // it, without being advanced in this frame.
        Assert.Equal(1, w.Tweens.ActiveCount);
        w.Step(0.05f);
        Assert.Equal(0.5f, w.T.Position.X, 4);
        w.Step(0.05f);
        // The zero-length MoveY made inside the last completion applies immediately, so y is
        // already 5 in the frame in which x reaches 0.
        Assert.Equal(new Vector3(0, 5, 0), w.T.Position);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_an_object_kills_its_tweens_quietly()
    {
        var w = new TweenWorld();
        var parent = new GameObject(w.World, "block");
        var mesh = new GameObject(w.World, "LookMesh", parent.Transform);
        var image = mesh.AddComponent<Image>();
        var material = new Material("shared", ShaderKind.Shaded);
        int completions = 0;

        w.Tweens.Move(mesh.Transform, Vector3.One, 1).OnComplete(() => completions++);
        w.Tweens.Fade(image, 0, 1).OnComplete(() => completions++);
        var shake = w.Tweens.Sequence()
            .Append(w.Tweens.Move(mesh.Transform, Vector3.UnitX, 0.2f))
            .Append(w.Tweens.Move(mesh.Transform, Vector3.Zero, 0.1f))
            .OnComplete(() => completions++);
        // A material belongs to no object in the world, so this tween must survive the
        // destruction, as must the one on the box.
        var unrelated = w.Tweens.Color(material, "_Color", Color.Black, 1);
        var other = w.Tweens.MoveX(w.T, 1, 1);
        w.Step(0.1f);

        parent.Destroy();          // the children go with it
        // 1.5 s is longer than the longest tween here, so any that was still alive would have
        // completed.
        w.Frames(90);

        Assert.Equal(0, completions);
        Assert.False(shake.IsActive);
        Assert.True(unrelated.IsComplete);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void A_tween_completing_in_the_frame_a_routine_falls_due_completes_first()
    {
        var world = new World();
        var go = new GameObject(world, "button");
        var probe = go.AddComponent<Probe>();
        var order = new List<string>();

        // Both fall due at exactly 0.5 s in one step, so the order of the log shows that tweens
        // are advanced before routines resume.
        world.Tweens.MoveX(go.Transform, 1, 0.5f).OnComplete(() => order.Add("tween"));
        probe.StartRoutine(WaitThen(0.5f, () => order.Add("routine")));
        world.Step(0.5f);

        Assert.Equal(["tween", "routine"], order);
    }

    /// <summary>
    /// The action runs when the routine is resumed after its wait, not when the routine is started.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }
}

/*
 * Checks how a Sequence lays tweens, intervals and callbacks end to end on one timeline and plays
 * them through World.Step. Each test builds its own TweenWorld, chains the steps, then advances by
 * chosen frame lengths and compares values and logged callbacks at known times. Steps without
 * SetEase use the default out-quad, so midpoints are only linear where Ease.Linear is set. Easing
 * set on the sequence bends the whole timeline, while easing set on a step bends only that step.
 */
using System.Numerics;
using Slidelight.Engine;

namespace Slidelight.Tests.Platform.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// Builds a 0.3 s trip out and back. The start is captured once and the second step aims at
    /// that stored value, so the trip ends on the same floats instead of adding and then
    /// subtracting the offset. SetEase here comes after Append and so applies to the sequence, not
    /// to the last move.
    /// </summary>
    private static Sequence Shake(TweenWorld w, Vector3 offset, Action done)
    {
        var e = w.T.Position;
        return w.Tweens.Sequence()
            .Append(w.Tweens.Move(w.T, e + offset, 0.2f))
            .Append(w.Tweens.Move(w.T, e, 0.1f))
            .SetEase(Ease.OutBounce)
            .OnComplete(done);
    }

    [Fact]
    public void The_bounced_shake_bumps_away_and_ends_exactly_where_it_started()
    {
        var w = new TweenWorld();
        var e = new Vector3(0.1f, 2.5f, 0.12f);   // 0.1 + 0.7 - 0.7 is not 0.1 in float arithmetic
        w.T.Position = e;
        int done = 0;
        Shake(w, new Vector3(0.7f, 0, 0), () => done++);

        float furthest = 0;
        // 17 frames are about 0.283 s, just short of the 0.3 s total, so the completion must not
        // have run yet.
        for (int i = 0; i < 17; i++)
        {
            w.Frames(1);
            furthest = MathF.Max(furthest, w.T.Position.X - e.X);
        }
        // The peak seen is at frame 5: time 0.278 of the whole bounces to 0.584, which is 0.175 s
        // on the timeline, or 0.875 of the first step. Out-quad turns that into 0.984, so the body
        // is about 0.69 out. By frame 6 it is already on its way back.
        Assert.True(furthest > 0.5f, $"the body only went {furthest} out");
        Assert.Equal(0, done);

        w.Frames(1);               // 18 frames: 0.3 s
        Assert.Equal(e, w.T.Position);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(1f)]               // one long frame passes every step
    [InlineData(0.29f)]            // stops just short of the end, then finishes
    public void The_shake_ends_exactly_at_its_start_whatever_the_frames(float firstFrame)
    {
        var w = new TweenWorld();
        var e = new Vector3(0.3f, 0.12f, 0.12f);
        w.T.Position = e;
        int done = 0;
        Shake(w, new Vector3(0, -0.7f, 0), () => done++);
        w.Step(firstFrame);
        // After a first frame of 1 s this step finds the sequence finished and must not complete
        // it again; after 0.29 s it carries the time to 0.39 s, past the end.
        w.Step(0.1f);
        Assert.Equal(e, w.T.Position);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_win_hop_runs_five_times_with_a_highlight_at_each_top()
    {
        // One hop is 0.3 s, or 18 frames, so five hops take 90 frames. The completions on the two
        // steps fire in every run, while the one on the sequence fires once after the last run.
        var w = new TweenWorld();
        var block = w.T;
        block.LocalPosition = new Vector3(2, 3, 0);
        var events = new List<string>();
        bool finished = false;

        var hop = w.Tweens.Sequence();
        hop.Append(w.Tweens.LocalMoveZ(block, -1.5f, 0.15f).OnComplete(() => events.Add("on")));
        hop.Append(w.Tweens.LocalMoveZ(block, 0, 0.15f).OnComplete(() => events.Add("off")));
        hop.SetLoops(5).OnComplete(() => finished = true);

        w.Frames(9);               // top of the first hop
        Assert.Equal(-1.5f, block.LocalPosition.Z, 4);
        Assert.Equal(["on"], events);
        w.Frames(9 + 4);           // into the rise of the second hop, from the ground again
        // Frame 22 is 4 of 9 frames into the second rise: out-quad gives 1 - (5/9)² = 0.69, so z
        // is about -1.04.
        Assert.InRange(block.LocalPosition.Z, -1.5f, -0.5f);
        Assert.Equal(["on", "off"], events);

        // Stops at frame 89, one short of the end, to show that the completion is not early.
        w.Frames(90 - 22 - 1);
        Assert.False(finished);
        w.Frames(1);               // 1.5 s
        Assert.True(finished);
        Assert.Equal(new Vector3(2, 3, 0), block.LocalPosition);
        Assert.Equal(10, events.Count);
        for (int i = 0; i < events.Count; i++) Assert.Equal(i % 2 == 0 ? "on" : "off", events[i]);
    }

    [Fact]
    public void Each_run_of_a_looped_sequence_snaps_back_to_the_run_start()
    {
        var w = new TweenWorld();
        var s = w.Tweens.Sequence()
            .Append(w.Tweens.MoveX(w.T, 1, 0.1f).SetEase(Ease.Linear))
            .Append(w.Tweens.MoveX(w.T, 3, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2);
        w.Step(0.15f);
        Assert.Equal(2f, w.T.Position.X, 4);
        // The first step rises from 0 again, so halfway is 0.5. Had the second run started from
        // where the first ended, at 3, the value here would be 2.
        w.Step(0.1f);              // 0.05 into the second run
        Assert.Equal(0.5f, w.T.Position.X, 4);
        w.Step(0.15f);
        Assert.Equal(3f, w.T.Position.X);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void A_step_reads_its_start_when_reached_so_added_turns_build_on_each_other()
    {
        var w = new TweenWorld();
        w.Tweens.Sequence()
            .Append(w.Tweens.LocalRotateAdd(w.T, Vector3.UnitZ, -90, 0.1f))
            .Append(w.Tweens.LocalRotateAdd(w.T, Vector3.UnitZ, -90, 0.1f));
        // 13 frames are 0.217 s, past both 0.1 s turns. The two turns sum to 180 degrees, so up
        // points down; if both had read the rotation when they were built, the result would be a
        // single quarter turn with up along +x.
        w.Frames(13);
        TweenWorld.Near(-Vector3.UnitY, w.T.Up);
    }

    [Fact]
    public void The_sequence_easing_maps_the_whole_timeline_before_each_step_applies_its_own()
    {
        var w = new TweenWorld();
        float linear = 0, quad = 0;
        w.Tweens.Sequence()
            .Append(w.Tweens.To(() => linear, v => linear = v, 1, 1).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        // This step keeps its default easing, so both curves apply in turn: 0.5 becomes 0.25 on
        // the timeline, then 1 - 0.75² = 0.4375 in the step.
        w.Tweens.Sequence()
            .Append(w.Tweens.To(() => quad, v => quad = v, 1, 1))
            .SetEase(Ease.InQuad);
        w.Step(0.5f);
        Assert.Equal(0.25f, linear, 4);     // in-quad of the timeline
        Assert.Equal(0.4375f, quad, 4);     // the step's out-quad at the eased time 0.25
    }

    [Fact]
    public void Intervals_callbacks_and_step_delays_take_their_place_on_the_timeline()
    {
        // The timeline is: "start" at 0, "after interval" at 0.2 s, the delay until 0.3 s, the
        // move until 0.4 s. The test looks at 0.1, 0.25, 0.35 and 0.4 s.
        var w = new TweenWorld();
        var log = new List<string>();
        w.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(w.Tweens.MoveX(w.T, 1, 0.1f).SetDelay(0.1f).OnComplete(() => log.Add("moved")))
            .OnComplete(() => log.Add("done"));

        w.Step(0.1f);
        Assert.Equal(["start"], log);
        w.Step(0.15f);
        Assert.Equal(["start", "after interval"], log);
        w.T.Position = new Vector3(0.5f, 0, 0);   // still in the step's delay: its start is read later
        w.Step(0.1f);
        // At 0.35 s the move is halfway, so out-quad from 0.5 towards 1 gives 0.875.
        Assert.InRange(w.T.Position.X, 0.5f, 1f);
        w.Step(0.05f);
        // The step's own completion runs before the sequence's, even though both fall due in the
        // same frame.
        Assert.Equal(["start", "after interval", "moved", "done"], log);
        Assert.Equal(1f, w.T.Position.X);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_without_any_completion()
    {
        var w = new TweenWorld();
        var log = new List<string>();
        var s = w.Tweens.Sequence()
            .Append(w.Tweens.MoveX(w.T, 1, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("step")))
            .OnComplete(() => log.Add("done"));
        w.Step(0.1f);
        s.Kill();
        // Half a second more would have finished the 0.2 s step had it still been running.
        w.Frames(30);
        Assert.Equal(0.5f, w.T.Position.X, 4);
        Assert.Empty(log);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void A_zero_length_step_waits_for_its_turn()
    {
        var w = new TweenWorld();
        var image = w.Box.AddComponent<Image>();
        w.Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(w.Tweens.Fade(image, 0, 0));
        // A zero-length tween on its own applies at once, but an appended one must leave its
        // target alone until the timeline reaches it, here at 0.2 s.
        Assert.Equal(1f, image.Alpha);
        w.Step(0.1f);
        Assert.Equal(1f, image.Alpha);
        w.Step(0.1f);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void Settings_chained_on_a_step_after_it_was_appended_still_count()
    {
        var w = new TweenWorld();
        var step = w.Tweens.MoveX(w.T, 1, 0.1f).SetEase(Ease.Linear);
        var s = w.Tweens.Sequence().Append(step);
        // The sequence cannot fix a step's length when it is appended. The delay counts once and
        // the run twice, so the duration becomes 0.1 + 2 × 0.1 = 0.3 s, and 0.15 s is halfway
        // through the first run.
        step.SetDelay(0.1f).SetLoops(2);
        w.Step(0.15f);
        Assert.Equal(0.5f, w.T.Position.X, 4);
        Assert.Equal(0.3f, s.Duration, 5);
        w.Step(0.15f);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void A_looped_sequence_can_be_a_step_of_another()
    {
        // The inner sequence takes 2 × 0.2 = 0.4 s and the outer one 0.5 s. The inner loops replay
        // inside the outer step, so its first move completes once per inner run.
        var w = new TweenWorld();
        var ticks = 0;
        var inner = w.Tweens.Sequence()
            .Append(w.Tweens.MoveX(w.T, 1, 0.1f).SetEase(Ease.Linear).OnComplete(() => ticks++))
            .Append(w.Tweens.MoveX(w.T, 2, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2);
        var outer = w.Tweens.Sequence()
            .Append(inner)
            .Append(w.Tweens.MoveY(w.T, 1, 0.1f));
        w.Step(0.25f);              // 0.05 into the inner sequence's second run
        Assert.Equal(0.5f, w.T.Position.X, 4);
        Assert.Equal(1, ticks);
        w.Step(0.25f);
        Assert.Equal(2, ticks);
        Assert.Equal(new Vector3(2, 1, 0), w.T.Position);
        Assert.True(outer.IsComplete);
        // Neither the inner sequence nor its steps may stay behind as active tweens once the outer
        // one is done.
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Under_a_swinging_curve_callbacks_and_step_completions_run_once_a_run()
    {
        var w = new TweenWorld();
        var log = new List<string>();
        // Out-bounce reaches the end, dips back to 3/4 of the timeline and rises again: the point at 4/5 is
        // crossed forwards twice in each run.
        w.Tweens.Sequence()
            .Append(w.Tweens.MoveX(w.T, 1, 0.8f).OnComplete(() => log.Add("out")))
            .AppendCallback(() => log.Add("middle"))
            .Append(w.Tweens.MoveX(w.T, 0, 0.2f))
            .SetEase(Ease.OutBounce)
            .SetLoops(2);
        // Two runs of 1 s are 120 frames. The later bounces dip only to 15/16 and 63/64, so they
        // stay above 4/5 and add no further crossings.
        w.Frames(120);
        Assert.Equal(["out", "middle", "out", "middle"], log);
        Assert.Equal(0f, w.T.Position.X);
    }
}

/*
 * Checks how tweens and sequences play by stepping a test host frame by frame and reading what
 * their setters and callbacks leave behind. Tweens are not handed to the host: the static Tween
 * calls and the transform methods create them, and host frames move them on. A frame lasts 0.25 s
 * unless a test changes it, so expected values can be worked out for exact quarter seconds. xUnit
 * builds a new instance for each test, so the host is created before the test body and disposed
 * after it.
 */
using System.Numerics;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Engine.Tweening;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TestHost _host = new();

    public TweenTests() => _host.Host.FrameSeconds = 0.25;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plays whole frames, rounded from the current frame length, so 0.75 s is three frames at 0.25
    /// s. A time that is not a multiple of the frame length would not be played exactly.
    /// </summary>
    private void RunSeconds(double seconds) => _host.Frame((int)Math.Round(seconds / _host.Host.FrameSeconds));

    [Fact]
    public void Start_value_is_read_at_the_first_update_and_the_last_update_sets_exactly_the_end()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f);
        // Changed after the tween is created but before any frame. A start captured at creation
        // would show 0 + 10 × 0.75 = 7.5 at half time, not 6 + 4 × 0.75 = 9.
        value = 6f;

        RunSeconds(0.5);
        Assert.Equal(6f + (4f * 0.75f), value, 5); // default ease OutQuad
        RunSeconds(0.5);

        // Compared without a tolerance, because the last update has to write the end value itself
        // and not a sum that may be rounded.
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Delay_comes_before_the_first_cycle_only_and_the_start_is_read_after_it()
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2);
        RunSeconds(0.25);
        value = 0.5f; // changed during the delay: the tween starts from here

        // Time is now 0.75 s, a quarter into the first cycle: 0.5 + 0.5 × 0.25 = 0.625. One second
        // later the second cycle is at the same point; a repeated delay would still show 1 there.
        RunSeconds(0.5);
        Assert.Equal(0.625f, value, 5);
        RunSeconds(1.0);
        Assert.Equal(0.625f, value, 5); // the second cycle restarts with no delay between
        RunSeconds(0.75);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_first_update()
    {
        var value = 0f;
        var completed = false;
        Tween.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completed = true);

        _host.Frame();

        // The value and the completion are compared together, so both must happen within the one
        // frame.
        Assert.Equal((3f, true), (value, completed));
    }

    [Fact]
    public void Sequence_places_tweens_at_end_last_start_and_absolute_times()
    {
        float a = 0, b = 0, c = 0, d = 0;
        var calledAt = -1f;
        // The getter returns 0 and the ease is linear, so each variable shows directly what
        // fraction of its tween has played.
        Tween Linear(Action<float> set, float duration) => Tween.To(() => 0f, set, 1f, duration).SetEase(Ease.Linear);
        // The parts land at: a 0–1, b 0–0.5 (joined to the start of a), a gap to 1.25, c
        // 1.25–2.25, the callback at 2.25, and d 0.5–2.5. Insert uses an absolute time, and d is
        // the part that stretches the total to 2.5.
        var sequence = Tween.Sequence()
            .Append(Linear(v => a = v, 1f))
            .Join(Linear(v => b = v, 0.5f))
            .AppendInterval(0.25f)
            .Append(Linear(v => c = v, 1f))
            .AppendCallback(() => calledAt = Time.time)
            .Insert(0.5f, Linear(v => d = v, 2f));

        Assert.Equal(2.5f, sequence.Duration);
        RunSeconds(0.5);
        Assert.Equal((0.5f, 1f, 0f, 0f), (a, b, c, d));
        RunSeconds(1.0);
        Assert.Equal((1f, 0.25f, 0.5f), (a, c, d));
        Assert.Equal(-1f, calledAt);
        RunSeconds(0.75);
        Assert.Equal((1f, 0.875f), (c, d));
        // The callback keeps the time that was the sequence's end when it was appended. Inserting
        // d afterwards made the sequence longer but did not move it.
        Assert.Equal(2.25f, calledAt);
        RunSeconds(0.25);
        Assert.Equal(1f, d);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Sequence_ease_reshapes_the_timeline_and_children_keep_their_own_ease()
    {
        var value = 0f;
        Tween.Sequence().Append(Tween.To(() => 0f, v => value = v, 1f, 1f).SetEase(Ease.InQuad)).SetEase(Ease.OutQuad);

        RunSeconds(0.5);

        // At half time the sequence's OutQuad gives 0.75, and the child's InQuad squares that to
        // 0.5625. The sequence's ease alone would give 0.75 and the child's alone 0.25.
        Assert.Equal(0.75f * 0.75f, value, 5);
    }

    [Fact]
    public void Sequence_is_locked_after_its_first_update_and_takes_only_new_tweens()
    {
        var sequence = Tween.Sequence().Append(Tween.To(() => 0f, _ => { }, 1f, 1f));
        var started = Tween.To(() => 0f, _ => { }, 1f, 1f);
        _host.Frame();

        // The single frame has updated both, so the sequence takes no more parts, and another
        // sequence refuses a tween that has already begun to run by itself.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(started));
    }

    [Fact]
    public void Looping_sequence_restarts_its_children_from_their_start_values_and_endless_child_loops_play_once()
    {
        var x = -520f;
        var pulses = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 520f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => 0f, _ => { }, 1f, 0.5f).SetLoops(-1).OnStepComplete(() => pulses++))
            .AppendInterval(1f)
            .SetLoops(-1);

        // The endless child counts as one cycle of 0.5 s, since an endless length could not be
        // placed on a timeline: 0.5 + 0.5 + 1 = 2.
        Assert.Equal(2f, sequence.Duration);
        RunSeconds(2.25);
        // At 2.25 s the first child is halfway through its second run, at 0. Its getter reads x,
        // which the first run left at 520, so reading the start again would hold it there.
        Assert.Equal(-520f + (1040f * 0.5f), x, 3);
        Assert.Equal(1, pulses);
        RunSeconds(2.0);
        Assert.Equal(2, pulses);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void Yoyo_plays_odd_cycles_as_the_eased_curve_reversed_and_endless_loops_never_complete()
    {
        var value = 0f;
        var steps = 0;
        var completes = 0;
        Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        var endlessCompletes = 0;
        var endless = Tween.To(() => 0f, _ => { }, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => endlessCompletes++);

        RunSeconds(0.25);
        Assert.Equal(0.4375f, value, 5); // the first cycle runs forwards: OutQuad(0.25)
        // At 1.25 s the second cycle is a quarter done and follows the same curve backwards, to
        // OutQuad(1 − 0.25). Easing the way back afresh would give 1 − 0.4375 = 0.5625 instead.
        RunSeconds(1.0);
        Assert.Equal(0.9375f, value, 5); // OutQuad(0.75)
        RunSeconds(0.75);

        // An even number of yoyo cycles ends back at the start value, here 0. Each cycle raises a
        // step, but only the last raises complete.
        Assert.Equal((0f, 2, 1), (value, steps, completes));
        // By the end the endless tween has run for 12 s, which is 24 cycles of 0.5 s, without
        // completing.
        RunSeconds(10);
        Assert.True(endless.IsActive);
        Assert.Equal(0, endlessCompletes);
    }

    [Fact]
    public void Relative_incremental_loops_continue_from_each_end()
    {
        var value = 2f;
        Tween.To(() => value, v => value = v, 3f, 1f).SetRelative().SetLoops(3, LoopType.Incremental).SetEase(Ease.Linear);

        // Relative makes the first cycle 2 to 5, and incremental moves each later one on by the
        // same 3: 5 to 8, then 8 to 11. Halfway through the second is 6.5.
        RunSeconds(1.5);
        Assert.Equal(6.5f, value, 4);
        RunSeconds(1.5);
        Assert.Equal(11f, value, 4);
    }

    [Fact]
    public void Concurrent_blendable_scale_tweens_sum_and_net_to_nothing()
    {
        // At 60 frames a second the times fall on whole frames: the delays are 54 and 78 frames
        // and each tween lasts 18. Quarter-second frames would miss those points.
        _host.Host.FrameSeconds = 1.0 / 60.0;
        var root = new GameObject("Level").transform;
        root.localScale = new Vector3(1.5f);
        root.TweenBlendableScaleBy(new Vector3(0.2f), 0.3f).SetDelay(0.9f).SetEase(Ease.OutQuad);
        root.TweenBlendableScaleBy(new Vector3(-0.2f), 0.3f).SetDelay(1.3f).SetEase(Ease.InQuad);

        _host.Frame(75); // 1.25 s: the first has finished, the second not begun
        Assert.Equal(1.7f, root.localScale.X, 5);
        _host.Frame(45);

        Assert.False(Tween.IsTweening(root));
        // Each tween adds only its own change to the scale, so +0.2 and −0.2 cancel even though
        // their eases differ.
        Assert.Equal(1.5f, root.localScale.X, 5);
        Assert.Equal(1.5f, root.localScale.Z, 5);
    }

    [Fact]
    public void Blendable_out_back_overshoots_then_settles_at_start_plus_by_and_an_early_kill_keeps_the_partial_offset()
    {
        var t = new GameObject("Piece").transform;
        var other = new GameObject("Other").transform;
        t.TweenBlendableScaleBy(new Vector3(0.5f), 1f).SetEase(Ease.OutBack);
        var partial = other.TweenBlendableScaleBy(new Vector3(1f), 1f).SetEase(Ease.Linear);
        var peak = 0f;
        for (var i = 0; i < 8; i++)
        {
            _host.Frame();
            peak = MathF.Max(peak, t.localScale.X);
            // Two frames are 0.5 s, so the linear tween has added half of its 1 when it is killed,
            // and the scale stays at 1.5.
            if (i == 1) partial.Kill();
        }

        // At 0.5 s OutBack is about 1.0877, which puts the scale at 1 + 0.5 × 1.0877 ≈ 1.544,
        // above the 1.5 it settles at.
        Assert.True(peak > 1.5f);
        Assert.Equal(1.5f, t.localScale.X, 5);
        Assert.Equal(1.5f, other.localScale.X, 5);
    }

    [Fact]
    public void Kill_stays_in_place_or_jumps_to_the_end_with_completing()
    {
        float a = 0, b = 0;
        var events = new List<string>();
        var left = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("a complete")).OnKill(() => events.Add("a kill"));
        var finished = Tween.To(() => b, v => b = v, 1f, 1f).OnComplete(() => events.Add("b complete")).OnKill(() => events.Add("b kill"));
        RunSeconds(0.5);

        // A plain kill leaves a at 0.5 and raises only OnKill. With complete set, the end value is
        // written and OnComplete comes before OnKill. The second played afterwards shows that
        // nothing moves or fires again.
        left.Kill();
        finished.Kill(complete: true);
        RunSeconds(1);

        Assert.Equal((0.5f, 1f), (a, b));
        Assert.Equal(["a kill", "b complete", "b kill"], events);
        Assert.False(left.IsActive || finished.IsActive);
    }

    [Fact]
    public void Kill_by_target_reaches_nested_tweens_and_kill_all_counts()
    {
        var target = new GameObject("Button").transform;
        var inSequence = target.TweenScale(2f, 1f);
        var sequenceValue = 0f;
        Tween.Sequence().Append(inSequence).Join(Tween.To(() => 0f, v => sequenceValue = v, 1f, 1f));
        target.TweenMove(Vector3.One, 1f);
        Tween.To(() => 0f, _ => { }, 1f, 1f);

        Assert.True(Tween.IsTweening(target));
        // Counts the scale tween inside the sequence and the separate move tween. No frame has run
        // yet, so the scale must still be one later on, while the sequence goes on playing its
        // other child.
        Assert.Equal(2, Tween.Kill(target));
        Assert.False(Tween.IsTweening(target));
        RunSeconds(0.5);
        Assert.Equal(Vector3.One, target.localScale);
        Assert.True(sequenceValue > 0f);
        // The sequence counts as one, without its nested child, and the tween that has no target
        // is the other.
        Assert.Equal(2, Tween.KillAll());
    }

    [Fact]
    public void Delayed_call_ignores_time_scale_by_default_and_scaled_tweens_stop_at_scale_zero()
    {
        var realTime = false;
        var scaledTime = false;
        var unscaledValue = 0f;
        Time.timeScale = 0f;
        // Scaled time stands still at scale 0, so whatever finishes must run on unscaled time: the
        // delayed call by default, and the last tween through SetUpdate(true).
        Tween.DelayedCall(0.5f, () => realTime = true);
        Tween.DelayedCall(0.5f, () => scaledTime = true, ignoreTimeScale: false);
        Tween.To(() => 0f, v => unscaledValue = v, 1f, 1f).SetUpdate(true);

        RunSeconds(1);

        Assert.True(realTime);
        Assert.False(scaledTime);
        Assert.Equal(1f, unscaledValue);
    }

    [Fact]
    public void Destroyed_target_kills_its_tweens_quietly_and_a_sequence_plays_on_without_them()
    {
        var doomed = new GameObject("Pin");
        var lone = doomed.transform.TweenMove(Vector3.One, 1f);
        var survivorValue = 0f;
        var sequence = Tween.Sequence()
            .Append(doomed.transform.TweenScale(3f, 1f))
            .Join(Tween.To(() => 0f, v => survivorValue = v, 1f, 1f));
        // Lets the tweens start on the object first, so that it is destroyed while they are under
        // way.
        _host.Frame();
        EngineObject.Destroy(doomed);
        _host.Frame();

        RunSeconds(1);

        Assert.False(lone.IsActive);
        Assert.Equal(1f, survivorValue);
        Assert.False(sequence.IsActive);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Throwing_setter_is_logged_and_kills_only_its_tween()
    {
        var value = 0f;
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        Tween.To(() => value, v => value = v, 1f, 1f);

        RunSeconds(1);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, value);
        // One second is four frames, yet only one warning may appear: the first throw has to end
        // the tween, or each later frame would log again.
        Assert.Single(_host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("setter broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Transform_tweens_move_rotate_and_scale_their_transform()
    {
        var t = new GameObject("Mover").transform;
        // The X and Y moves run together on one transform, so each must leave the other axis
        // alone. If either wrote back a whole position kept from its start, the other's movement
        // would be lost.
        t.TweenMoveX(4f, 1f);
        t.TweenMoveY(-2f, 1f);
        t.TweenLocalRotate(new Vector3(0, 0, 90), 1f);
        t.TweenScale(new Vector3(2, 3, 4), 1f);

        RunSeconds(1);

        Assert.Equal(new Vector3(4, -2, 0), t.position);
        Assert.Equal(90f, t.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 3, 4), t.localScale);
    }

    [Fact]
    public void Sequence_callbacks_fire_once_each_in_time_order_whatever_order_they_were_inserted_in()
    {
        var calls = new List<string>();
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => 0f, _ => { }, 1f, 1f))
            .InsertCallback(0.75f, () => calls.Add("0.75"))
            .InsertCallback(0f, () => calls.Add("start"))
            .InsertCallback(0.5f, () => calls.Add("0.5 first"))
            .InsertCallback(0.5f, () => calls.Add("0.5 second"))
            .AppendCallback(() => calls.Add("end"));

        // The first frame covers 0 to 0.25 s and must include the callback placed exactly at 0.
        // Callbacks that share a time, as at 0.5, keep the order they were inserted in.
        RunSeconds(0.25);
        Assert.Equal(["start"], calls);
        RunSeconds(0.25);
        Assert.Equal(["start", "0.5 first", "0.5 second"], calls);
        RunSeconds(2);
        Assert.Equal(["start", "0.5 first", "0.5 second", "0.75", "end"], calls);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Each row pairs a label with an action that places one part on a new sequence. NaN has rows
    /// of its own because comparisons such as time &lt; 0 are false for it, so a plain range check
    /// would let it through.
    /// </summary>
    public static TheoryData<string, Action<Sequence>> NegativePlacements => new()
    {
        { "insert", s => s.Insert(-0.1f, Tween.To(() => 0f, _ => { }, 1f, 1f)) },
        { "insert NaN", s => s.Insert(float.NaN, Tween.To(() => 0f, _ => { }, 1f, 1f)) },
        { "interval", s => s.AppendInterval(-1f) },
        { "interval NaN", s => s.AppendInterval(float.NaN) },
        { "prepend", s => s.PrependInterval(-1f) },
        { "callback", s => s.InsertCallback(-0.5f, () => { }) },
        { "callback NaN", s => s.InsertCallback(float.NaN, () => { }) },
    };

    [Theory]
    [MemberData(nameof(NegativePlacements))]
    public void A_sequence_refuses_times_before_its_start(string name, Action<Sequence> place)
    {
        // The name only tells the rows apart in the test results; the discard counts as a use of
        // the parameter.
        _ = name;
        Assert.Throws<ArgumentOutOfRangeException>(() => place(Tween.Sequence()));
    }

    [Fact]
    public void Zero_is_a_valid_place_interval_delay_and_duration()
    {
        var calls = 0;
        var value = 0f;
        var sequence = Tween.Sequence()
            .AppendInterval(0f)
            .PrependInterval(0f)
            .Insert(0f, Tween.To(() => 0f, v => value = v, 1f, 0f).SetDelay(0f))
            .InsertCallback(0f, () => calls++);
        // A sequence with no length must still play its parts: a single frame fires the callback
        // once and sets the value to its end.
        Assert.Equal(0f, sequence.Duration);
        _host.Frame();
        Assert.Equal((1, 1f), (calls, value));
    }

    [Fact]
    public void Callbacks_run_start_once_after_the_delay_update_every_frame_and_complete_and_kill_once()
    {
        var log = new List<string>();
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetDelay(0.5f).SetLoops(2)
            .OnStart(() => log.Add("start " + value))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        RunSeconds(0.25);
        Assert.Empty(log);
        // Updates fall at 0.5, 0.75 and 1.0 s, where the first cycle ends, then at 1.25 and 1.5 s.
        // Within a frame the update comes before the step, and the last frame goes on to complete
        // and kill. The three frames left over add nothing.
        RunSeconds(2);
        // The delay ends at 0.5 s: the start is read there and every frame from then on updates.
        Assert.Equal(["start 0", "update", "update", "update", "step", "update", "update", "step", "complete", "kill"], log);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_plays_on_from_there()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        RunSeconds(0.25);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        RunSeconds(1);
        Assert.Equal(0.25f, value);
        // The paused second is not caught up: play resumes at 0.25, and half a second more gives
        // 0.75.
        tween.Play();
        Assert.True(tween.IsPlaying);
        RunSeconds(0.5);
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void Completing_jumps_to_the_end_once_and_a_finished_tween_kept_alive_stays_there()
    {
        var value = 0f;
        var completes = 0;
        // With automatic killing off, the finished tween stays active but stops playing. The
        // second Complete below must therefore neither change the value nor raise OnComplete
        // again.
        var kept = Tween.To(() => value, v => value = v, 4f, 1f).SetAutoKill(false).OnComplete(() => completes++);
        RunSeconds(0.25);
        kept.Complete();
        Assert.Equal((4f, 1), (value, completes));
        Assert.True(kept.IsActive);
        Assert.False(kept.IsPlaying);
        RunSeconds(1);
        kept.Complete();
        Assert.Equal((4f, 1), (value, completes));
    }

    [Fact]
    public void Prepending_an_interval_pushes_everything_placed_so_far_later()
    {
        var value = 0f;
        var calledAt = -1f;
        // The prepended 0.5 s moves the tween from 0–1 to 0.5–1.5 and the callback from 0.5 to 1.
        // The short tween joined afterwards ends too early to lengthen the total.
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => 0f, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => calledAt = Time.time)
            .PrependInterval(0.5f)
            .Join(Tween.To(() => 0f, _ => { }, 1f, 0.25f));

        Assert.Equal(1.5f, sequence.Duration);
        RunSeconds(0.5);
        Assert.Equal((0f, -1f), (value, calledAt));
        RunSeconds(0.5);
        Assert.Equal(0.5f, value, 5);
        Assert.Equal(1f, calledAt);
        RunSeconds(0.5);
        Assert.Equal(1f, value);
    }
}

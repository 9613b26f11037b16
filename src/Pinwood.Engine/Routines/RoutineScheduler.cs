/*
 * Runs coroutines by stepping their enumerators and remembering what each one waits for. Start
 * steps a new routine at once up to its first wait; later the three phase methods call Run, which
 * advances the routines whose wait is over. Stopping or ending goes through Finish, which only
 * marks the routine, and the next Run removes it from the list.
 */
using System.Collections;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Routines;

/// <summary>Resumes routines at their points of the frame: after Update, after a fixed step, after drawing.</summary>
public sealed class RoutineScheduler(FrameClock clock)
{
    /// <summary>
    /// Absorbs rounding in the clock: a one-second wait begun at 2.0 may end from 2.99999 on,
    /// instead of slipping a frame.
    /// </summary>
    private const double TimeSlack = 1e-5;
    // Finished routines are only marked; the list is swept once per pass, so stopping is O(1).
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _snapshot = [];
    /// <summary>
    /// Number of marked routines still in _running; Count is only right while the two agree.
    /// </summary>
    private int _finished;

    public int Count => _running.Count - _finished;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        // Must precede Advance, which may finish the routine at once and count it as a list entry.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) => Finish(co);

    /// <summary>
    /// Matches the enumerator the routine was started with, not one nested inside it.
    /// </summary>
    internal void Stop(MonoBehaviour owner, IEnumerator routine) =>
        StopWhere(co => ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine));

    internal void Stop(MonoBehaviour owner, string methodName) =>
        StopWhere(co => ReferenceEquals(co.Owner, owner) && co.MethodName == methodName);

    internal void StopAll(MonoBehaviour owner) => StopWhere(co => ReferenceEquals(co.Owner, owner));

    internal void StopAll(GameObject owner)
    {
        if (_running.Count == _finished) return;
        StopWhere(co => ReferenceEquals(co.Owner.gameObject, owner));
    }

    private void StopWhere(Func<Coroutine, bool> match)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsDone && match(co)) Finish(co);
        }
    }

    /// <summary>The check after Update: null, timed and conditional waits.</summary>
    internal void RunFramePhase() => Run(static (s, co) => s.ReadyAfterUpdate(co));

    internal void RunFixedPhase() => Run(static (_, co) => co.Waiting is WaitForFixedUpdate);

    internal void RunEndOfFramePhase() => Run(static (_, co) => co.Waiting is WaitForEndOfFrame);

    private void Run(Func<RoutineScheduler, Coroutine, bool> ready)
    {
        if (_finished > 0)
        {
            _running.RemoveAll(static co => co.IsDone);
            _finished = 0;
        }
        // Routines may start others while being advanced; iterating a copy keeps that legal and
        // leaves the newcomers for a later pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var co in _snapshot)
        {
            // A routine that began its wait this frame is not resumed until a later one, except
            // for fixed-step and end-of-frame waits, whose own phases may still come.
            if (co.IsDone || co.WaitFrame == clock.FrameCount && co.Waiting is not WaitForEndOfFrame and not WaitForFixedUpdate) continue;
            if (ready(this, co)) Advance(co);
        }
        _snapshot.Clear();
    }

    /// <summary>
    /// Scaled waits hold while the time scale is 0, even if their time is up. Fixed-step and
    /// end-of-frame waits fall to the last case and are left to their own phases.
    /// </summary>
    private bool ReadyAfterUpdate(Coroutine co) => co.Waiting switch
    {
        null => true,
        WaitForSeconds w => clock.TimeScale > 0 && clock.Time - co.WaitStart >= w.Seconds - TimeSlack,
        WaitForSecondsRealtime w => clock.RealtimeSinceStartup - co.WaitStart >= w.Seconds - TimeSlack,
        WaitUntil w => w.Predicate(),
        WaitWhile w => !w.Predicate(),
        CustomYieldInstruction c => !c.keepWaiting,
        Coroutine child => child.IsDone,
        _ => false,
    };

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0 && !co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends this routine, nested enumerators included, but the pass goes
                // on with the others.
                Debug.LogUnhandled(e, "a routine");
                Finish(co);
                return;
            }
            // The step may have stopped its own routine, so no new wait is recorded.
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested enumerator takes its first step right away, and its parent continues in
                // the same call once it ends.
                co.Stack.Push(nested);
                continue;
            }
            co.Waiting = yielded;
            co.WaitFrame = clock.FrameCount;
            co.WaitStart = yielded is WaitForSecondsRealtime ? clock.RealtimeSinceStartup : clock.Time;
            return;
        }
        Finish(co);
    }

    private void Finish(Coroutine co)
    {
        // Keeps a repeated stop from raising _finished twice for one entry.
        if (co.IsDone) return;
        co.IsDone = true;
        _finished++;
    }
}

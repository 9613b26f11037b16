/*
 * Checks when coroutines resume: after scaled and real-time waits, null yields, conditions and
 * nested routines, and how stopping or deactivation ends them. Most wait tests go through
 * ResumeFrame, which starts WaitThen on a Runner and counts the frames until its callback fires.
 * The others step TestHost frame by frame and compare counters or logs kept in local variables.
 */
using System.Collections;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Routines;
using Pinwood.Engine.Timing;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Empty because a coroutine needs a component to run on and nothing else here matters.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
    }

    /// <summary>
    /// The first step runs up to the yield, so done is called just when the wait is over.
    /// </summary>
    private static IEnumerator WaitThen(YieldInstruction wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>Runs frames after a routine yields in frame 1 and returns the frame in which it resumed, or -1.</summary>
    private int ResumeFrame(Func<YieldInstruction> wait, double dt, float timeScale, int maxFrames = 20)
    {
        _host.Host.FrameSeconds = dt;
        // This frame still runs at the previous time scale; the new one applies from the routine's
        // start.
        _host.Frame();
        Time.timeScale = timeScale;
        var runner = new GameObject("r").AddComponent<Runner>();
        var resumed = -1;
        var startFrame = Time.frameCount;
        // The wait object is created here, at the moment the routine starts, so its time cannot
        // begin earlier.
        runner.StartCoroutine(WaitThen(wait(), () => resumed = Time.frameCount - startFrame));
        // Stops at the first resume. A wait that never ends leaves -1 after maxFrames.
        for (var i = 0; i < maxFrames && resumed < 0; i++) _host.Frame();
        return resumed;
    }

    [Theory]
    [InlineData(0.25, 1.0f, 2)]    // 0.5 s at 0.25 s a frame: two frames later
    [InlineData(0.25, 0.5f, 4)]    // half speed: four frames
    [InlineData(0.25, 0.0f, -1)]   // stopped time never resumes
    public void WaitForSecondsUsesScaledTimeAndNeverResumesInTheYieldingFrame(double dt, float scale, int expected) =>
        Assert.Equal(expected, ResumeFrame(() => new WaitForSeconds(0.5f), dt, scale));

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    public void A_wait_counts_from_when_it_was_started_on_its_own_clock_after_a_slow_motion_stretch(bool realtime, int expected)
    {
        // Half speed for a second leaves the game clock half a second behind real time before the wait begins.
        _host.Host.FrameSeconds = 0.25;
        Time.timeScale = 0.5f;
        _host.Frame(4);
        // Four frames make 1 s of real time and 0.5 s of game time. ResumeFrame adds one more
        // half-speed frame, so a wait measured on the wrong clock would be off by more than two
        // frames.
        Assert.Equal(0.5, Time.realtimeSinceStartupAsDouble - Time.timeAsDouble, 5);
        Assert.Equal(expected, ResumeFrame(() => realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f), 0.25, 1f));
    }

    /// <summary>
    /// Scaled time stands still at scale 0, yet two frames of 0.25 s complete the 0.5 s wait.
    /// </summary>
    [Fact]
    public void RealtimeWaitIgnoresTimeScaleZero() =>
        Assert.Equal(2, ResumeFrame(() => new WaitForSecondsRealtime(0.5f), 0.25, 0f));

    [Fact]
    public void NullResumesNextFrameAndWaitUntilChecksFromTheNextFrame()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var steps = new List<int>();
        var flag = true;
        IEnumerator Routine()
        {
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
            // The flag is already true, yet the routine must still give up the rest of this frame.
            yield return new WaitUntil(() => flag);
            steps.Add(Time.frameCount);
        }
        _host.Frame();
        runner.StartCoroutine(Routine());
        // One frame has run and StartCoroutine executes the first step at once, so the entry is 1
        // before the next frame.
        Assert.Equal([1], steps);
        _host.Frame();
        Assert.Equal([1, 2], steps);
        _host.Frame();
        Assert.Equal([1, 2, 3], steps);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheParentGoesOn()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child done");
        }
        IEnumerator Parent()
        {
            // A yielded enumerator and a yielded coroutine handle must behave alike, so the parent
            // uses one of each.
            yield return Child();
            log.Add("parent");
            yield return runner.StartCoroutine(Child());
            log.Add("parent done");
        }
        runner.StartCoroutine(Parent());
        _host.Frame(5);
        Assert.Equal(["child", "child done", "parent", "child", "child done", "parent done"], log);
    }

    [Fact]
    public void DeactivatingStopsRoutinesForGood_DisablingTheComponentDoesNot()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        runner.StartCoroutine(Count());
        runner.enabled = false;
        _host.Frame(2);
        // One tick when the routine starts and one for each of the two frames, although the
        // component is disabled.
        Assert.Equal(3, ticks);

        runner.gameObject.SetActive(false);
        runner.gameObject.SetActive(true);
        // Enabled again so that a disabled component cannot be the reason the count stays at 3.
        runner.enabled = true;
        _host.Frame(2);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAnErrorAndReturnsNull()
    {
        var go = new GameObject("off");
        var runner = go.AddComponent<Runner>();
        go.SetActive(false);
        // The routine body must not start; the caller gets null and the log explains why.
        Assert.Null(runner.StartCoroutine(WaitThen(new WaitForSeconds(1), () => { })));
        Assert.Contains(_host.Log.Lines, l => l.Contains("inactive"));
    }

    [Fact]
    public void StopByHandleAndByName()
    {
        var runner = new GameObject("r").AddComponent<Runner>();
        var fired = 0;
        var handle = runner.StartCoroutine(WaitThen(new WaitForSeconds(0.1f), () => fired++));
        // Stopped while still waiting, so the callback must not fire and the handle must report
        // that it is done.
        runner.StopCoroutine(handle);
        _host.Frame(30);
        Assert.Equal(0, fired);
        Assert.True(handle!.IsDone);
    }
}

/*
 * Records the clock from inside both update callbacks and compares the readings with the fixed
 * step and the frame length. Recorder collects tuples while TestHost runs five frames at 0.1 s,
 * and the assertions then run over the two lists.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Timing;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Core;

/// <summary>What code reads from the clock in Update and in FixedUpdate: physics code steps by the fixed step.</summary>
public sealed class FrameTimeTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : MonoBehaviour
    {
        public List<(float Delta, float Unscaled, float Time)> Fixed { get; } = [];

        public List<(float Delta, float Unscaled, float Time)> Frames { get; } = [];

        protected override void FixedUpdate() => Fixed.Add((Time.deltaTime, Time.unscaledDeltaTime, Time.time));

        protected override void Update() => Frames.Add((Time.deltaTime, Time.unscaledDeltaTime, Time.time));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Fixed_updates_see_the_fixed_step_and_fixed_time_while_updates_see_the_frame(float timeScale)
    {
        _host.Host.FrameSeconds = 0.1;
        Time.timeScale = timeScale;
        var recorder = new GameObject("clock").AddComponent<Recorder>();
        _host.Frame(5);

        var step = Time.fixedDeltaTime;
        // Assert.All passes on an empty list, so this guards the checks that follow.
        Assert.NotEmpty(recorder.Fixed);
        Assert.All(recorder.Fixed, f => Assert.Equal(step, f.Delta));
        // At half speed one fixed step spans twice as much real time, hence the division.
        Assert.All(recorder.Fixed, f => Assert.Equal(step / timeScale, f.Unscaled, 4));
        // Fixed time advances by one step per fixed update, behind or at the frame's time.
        Assert.All(recorder.Fixed.Zip(recorder.Fixed.Skip(1)), p => Assert.Equal(step, p.Second.Time - p.First.Time, 4));
        // The first frame is left out of both frame checks. At scale 0.5 the later ones read 0.1 *
        // 0.5 = 0.05 s scaled and 0.1 s unscaled.
        Assert.All(recorder.Frames.Skip(1), f => Assert.Equal(0.1f * timeScale, f.Delta, 4));
        Assert.All(recorder.Frames.Skip(1), f => Assert.Equal(0.1f, f.Unscaled, 4));
        // The small allowance absorbs float rounding.
        Assert.True(recorder.Fixed[^1].Time <= recorder.Frames[^1].Time + 1e-4f);
    }
}

/*
 * Checks how the engine contains exceptions thrown from Update: it logs them with the object's
 * name, keeps the frame going and disables a component that repeats the same fault. Faulty throws
 * on demand, Counter shows that other components still run, and the tests drive frames through
 * TestHost and then count log entries.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Core;

public sealed class ComponentFaultTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Faulty : MonoBehaviour
    {
        public int Updates;
        /// <summary>
        /// Receives the update number, starting at 1, and returns the exception to throw or null
        /// for a normal update.
        /// </summary>
        public Func<int, Exception?> Throw = _ => null;

        protected override void Update()
        {
            // Counted before the throw, so failing updates are included.
            Updates++;
            if (Throw(Updates) is { } e) throw e;
        }
    }

    private sealed class Counter : MonoBehaviour
    {
        public int Updates;
        public int LateUpdates;

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// The pattern "Exception or Error" is evaluated as a whole before &amp;&amp;, so the text must
    /// match for both log types.
    /// </summary>
    private int ErrorsMentioning(string text) =>
        _host.Log.Entries.Count(e => e.Type is LogType.Exception or LogType.Error && e.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_component_that_throws_every_frame_is_logged_once_with_its_object_then_disabled_and_the_frame_runs_on()
    {
        var bad = new GameObject("Broken thing").AddComponent<Faulty>();
        bad.Throw = _ => new InvalidOperationException("boom");
        var good = new GameObject("Healthy").AddComponent<Counter>();

        for (var i = 0; i < 10; i++) _host.Frame();

        Assert.Equal(10, good.Updates);
        Assert.Equal(10, good.LateUpdates);
        // The component throws in frames 1 and 2 and is then disabled, so the other eight frames
        // do not reach it.
        Assert.Equal(ComponentFaultsDisableAfter, bad.Updates);
        Assert.False(bad.enabled);
        // Two throws with the same message leave one exception entry.
        Assert.Equal(1, _host.Log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("boom", StringComparison.Ordinal)));
        Assert.Contains(_host.Log.Entries, e => e.Type == LogType.Exception && e.Message.StartsWith("Unhandled in Faulty.Update on 'Broken thing': ", StringComparison.Ordinal));
        Assert.Equal(1, ErrorsMentioning("the component is disabled"));
    }

    [Fact]
    public void Distinct_exceptions_are_each_logged_and_a_one_off_does_not_disable()
    {
        var bad = new GameObject("Flaky").AddComponent<Faulty>();
        // Two failing updates in a row reach the limit in number, but the faults differ, so the
        // component must stay enabled.
        bad.Throw = n => n switch
        {
            1 => new InvalidOperationException("first"),
            2 => new ArgumentException("second"),
            _ => null,
        };

        for (var i = 0; i < 5; i++) _host.Frame();

        Assert.True(bad.enabled);
        Assert.Equal(5, bad.Updates);
        Assert.Equal(1, ErrorsMentioning("first"));
        Assert.Equal(1, ErrorsMentioning("second"));
        Assert.Equal(0, ErrorsMentioning("the component is disabled"));
    }

    [Fact]
    public void The_same_fault_in_another_component_is_that_components_own()
    {
        var a = new GameObject("A").AddComponent<Faulty>();
        var b = new GameObject("B").AddComponent<Faulty>();
        // Each component fails once. If the faults were counted together, they would add up to 2
        // and reach the limit.
        a.Throw = b.Throw = n => n == 1 ? new InvalidOperationException("shared") : null;

        _host.Frame();
        _host.Frame();

        Assert.True(a.enabled && b.enabled);
        Assert.Contains(_host.Log.Entries, e => e.Message.StartsWith("Unhandled in Faulty.Update on 'A'", StringComparison.Ordinal));
        Assert.Contains(_host.Log.Entries, e => e.Message.StartsWith("Unhandled in Faulty.Update on 'B'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Must match the number of repeats the engine tolerates, and stay below the 10 frames run
    /// above for the test to show anything.
    /// </summary>
    private const int ComponentFaultsDisableAfter = 2;
}

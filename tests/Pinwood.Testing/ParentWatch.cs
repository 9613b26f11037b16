using System.Globalization;

namespace Pinwood.Testing;

/// <summary>
/// Ties a child process's life to the test process. A test's own cleanup (dispose, kill the tree) never runs
/// when the test host itself dies (killed on a hang, a crash, a stopped run), and a game started from it
/// would live on with its X server. The child is started through a shell that keeps a watcher beside it:
/// once the test process is gone the watcher asks the child to quit and then kills it.
/// </summary>
public static class ParentWatch
{
    /// <summary>How often the watcher looks for the test process, in seconds.</summary>
    private const string PollSeconds = "0.5";

    /// <summary>How long the child has to quit on its own after the test process is gone.</summary>
    private const int GraceSeconds = 5;

    /// <summary>
    /// Shell text that starts the watcher for the current shell (<c>$$</c>, which an <c>exec</c> after it turns
    /// into the child): it ends when that process ends, or ends it when the test process is gone.
    /// </summary>
    public static string WatcherScript() => WatcherScript(Environment.ProcessId);

    /// <summary>The watcher for the test process <paramref name="testPid"/>.</summary>
    public static string WatcherScript(int testPid)
    {
        var parent = testPid.ToString(CultureInfo.InvariantCulture);
        // The watcher's own streams are closed so that readers of the child's output see its end when the child ends.
        return "__child=$$; ( while kill -0 " + parent + " 2>/dev/null; do kill -0 $__child 2>/dev/null || exit 0; sleep " + PollSeconds + "; done; "
            + "kill -TERM $__child 2>/dev/null && { sleep " + GraceSeconds.ToString(CultureInfo.InvariantCulture) + "; kill -KILL $__child 2>/dev/null; } ) </dev/null >/dev/null 2>&1 & ";
    }

    /// <summary>
    /// The command line that runs <paramref name="file"/> with <paramref name="args"/> under the watcher:
    /// <c>bash -c "watcher; exec file args"</c>. Put any wrapper (xvfb-run) in front of it, not inside, so the
    /// watcher stands next to the program itself.
    /// </summary>
    public static IReadOnlyList<string> Command(string file, IEnumerable<string> args) =>
        ["bash", "-c", WatcherScript() + "exec \"$@\"", "bash", file, .. args];
}

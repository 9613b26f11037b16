using System.Diagnostics;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>The watcher that ends a started game when the test process that started it dies without cleaning up.</summary>
public sealed class ParentWatchTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private static Process Start(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    [Fact]
    public void A_watched_child_is_ended_once_the_process_that_started_it_is_gone()
    {
        using var standIn = Start("sleep", "60");
        using var child = Start("bash", "-c", ParentWatch.WatcherScript(standIn.Id) + "exec sleep 60");
        try
        {
            Assert.False(child.WaitForExit(TimeSpan.FromSeconds(1)), "The child ended while its parent was alive.");
            standIn.Kill();
            Assert.True(child.WaitForExit(Limit), "The child outlived its parent.");
        }
        finally
        {
            if (!child.HasExited) child.Kill(true);
            if (!standIn.HasExited) standIn.Kill();
        }
    }

    [Fact]
    public async Task A_child_that_ends_on_its_own_leaves_no_watcher_behind_and_its_output_closes()
    {
        // The watcher is a fork of the shell, so it carries the shell's command line and this mark.
        var mark = "watch-" + Guid.NewGuid().ToString("N");
        using var child = Start("bash", "-c", $": {mark}; " + ParentWatch.WatcherScript() + "sleep 1; exec true");
        Assert.True(SpinWait.SpinUntil(() => Running(mark) >= 2, Limit), "No watcher was started beside the child.");
        // The output ends with the child although the watcher was started from the same shell.
        await child.StandardOutput.ReadToEndAsync().WaitAsync(Limit);
        Assert.True(child.WaitForExit(Limit));
        Assert.True(SpinWait.SpinUntil(() => Running(mark) == 0, Limit), "The watcher lives on after its child ended.");
    }

    /// <summary>How many processes have <paramref name="mark"/> in their command line.</summary>
    private static int Running(string mark) =>
        Directory.EnumerateDirectories("/proc").Count(dir =>
        {
            try
            {
                return Path.GetFileName(dir).All(char.IsAsciiDigit) && File.ReadAllText(Path.Combine(dir, "cmdline")).Contains(mark, StringComparison.Ordinal);
            }
            catch (IOException)
            {
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        });
}

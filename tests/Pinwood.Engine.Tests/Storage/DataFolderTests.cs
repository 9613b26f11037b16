/*
 * Exercises DataFolder.Claim on a temp folder that is unique to each test. One test holds a claim
 * while asking for a second, then asks again after the first is disposed. The other mounts a
 * folder read-only through the system's mount command, plays and saves in it, and compares the
 * files afterwards. Run reports a failed command as text, which turns a machine without mount
 * rights into a skipped test.
 */
using System.Diagnostics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Storage;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Storage;

/// <summary>Claiming the data folder: one game per folder, and a folder that cannot be written plays on keeping nothing.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pinwood-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // Still mounted after a failed test; the temp folder is cleaned by the OS.
        }
    }

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_with_a_line_naming_it_until_the_first_ends()
    {
        // The block ends the first claim before the third one is made; without it the folder would
        // still be held and the last assertion would fail.
        using (var first = DataFolder.Claim(_folder))
        {
            Assert.True(first.IsWritable);
            using var second = DataFolder.Claim(_folder);
            Assert.False(second.IsWritable);
            Assert.Contains(_folder, second.Refusal, StringComparison.Ordinal);
            Assert.Null(second.Warning);
        }
        using var after = DataFolder.Claim(_folder);
        Assert.Null(after.Refusal);
    }

    [SkippableFact]
    public void A_read_only_folder_plays_on_keeping_nothing_and_changing_no_file()
    {
        var source = _folder + "-source";
        Directory.CreateDirectory(source);
        // The stored 5 is the value that must still be readable from the folder and still be on
        // disk at the end.
        File.WriteAllText(Path.Combine(source, "prefs.json"), """{"int":{"Coins":5}}""");
        Directory.CreateDirectory(_folder);
        // Null means success, so ?? goes on to the remount just when the bind worked. Two steps
        // are used because the read-only flag is applied by remounting the bind. Either failure
        // leaves its message in refused.
        var refused = Run("mount", "--bind", source, _folder) ?? Run("mount", "-o", "remount,bind,ro", _folder);
        Skip.If(refused is not null, $"a read-only bind mount is not available here: {refused}");
        try
        {
            string? warning;
            using (var claim = DataFolder.Claim(_folder))
            {
                warning = claim.Warning;
                Assert.Null(claim.Refusal);
                Assert.Contains(_folder, warning, StringComparison.Ordinal);

                using var host = new HeadlessHost(new HostOptions { DataPath = _folder, AssetsPath = RepoPaths.Assets });
                Assert.Equal(5, PlayerPrefs.GetInt("Coins"));
                PlayerPrefs.SetInt("Coins", 6);
                PlayerPrefs.Save();
                ObscuredPrefs.SetString("Token", "x");
                ObscuredPrefs.Save();
                host.Runtime.Quit();
                // The new value lives in memory for the rest of the session, even though both
                // saves and the quit could not write it.
                Assert.Equal(6, PlayerPrefs.GetInt("Coins"));
            }
            Assert.NotNull(warning);
            // One file name in the listing shows that no backup, key or second prefs file was left
            // behind.
            Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
            Assert.Equal("""{"int":{"Coins":5}}""", File.ReadAllText(Path.Combine(_folder, "prefs.json")));
        }
        finally
        {
            // Unmounting comes first: while mounted, _folder shows the contents of source, and
            // Dispose could not delete it.
            Run("umount", _folder);
            Directory.Delete(source, true);
        }
    }

    /// <summary>Null when the command succeeded; otherwise what it said.</summary>
    private static string? Run(string command, params string[] args)
    {
        // A command that is not installed makes Process.Start throw, and the message is returned
        // like any other failure.
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // Reading the error stream to its end before waiting keeps a full pipe from blocking
            // the command.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            // The exit code decides, so a failure that printed nothing still gives an empty string
            // and not null.
            return process.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}

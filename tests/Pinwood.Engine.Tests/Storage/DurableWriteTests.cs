/*
 * Follows saved preferences from a call in a frame to the main file, the background sync and the
 * .bak copy. The tests save through PlayerPrefs and ObscuredPrefs, wait with DiskSync.Drain until
 * the sync work is done, then read the files directly. Restart opens another host on the same data
 * folder, so later reads show what a new session would find. Draining has to come before a look at
 * the backup or a restart, because the sync runs off the frame thread.
 */
using System.Collections.Concurrent;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Storage;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Storage;

/// <summary>Saves made in a frame: on disk when the frame ends, synced off the frame, kept at a quit, and backed up.</summary>
public sealed class DurableWriteTests : IDisposable
{
    /// <summary>
    /// An upper bound, not a delay: Drain returning false after it fails the test.
    /// </summary>
    private static readonly TimeSpan DrainWait = TimeSpan.FromSeconds(20);

    private readonly TestHost _host = new();
    /// <summary>
    /// Hosts opened by Restart share the first host's folder, so they are kept here and disposed
    /// before it.
    /// </summary>
    private readonly List<HeadlessHost> _restarts = [];

    private string PrefsFile => Path.Combine(_host.DataPath, "prefs.json");

    public void Dispose()
    {
        foreach (var host in _restarts) host.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Waits out pending syncs, then starts a new host on the same folder, after which the static
    /// preference classes are read as the new session sees them.
    /// </summary>
    private void Restart()
    {
        Assert.True(DiskSync.Drain(DrainWait));
        _restarts.Add(new HeadlessHost(new HostOptions { DataPath = _host.DataPath, AssetsPath = RepoPaths.Assets }));
    }

    /// <summary>
    /// Makes one save from inside Update for each value put in Coins. Zero means nothing to do, and
    /// resetting to zero keeps later frames from saving again.
    /// </summary>
    private sealed class Saver : MonoBehaviour
    {
        public int Coins;

        protected override void Update()
        {
            if (Coins == 0) return;
            PlayerPrefs.SetInt("Coins", Coins);
            PlayerPrefs.Save();
            Coins = 0;
        }
    }

    [Fact]
    public void A_save_in_a_frame_is_on_disk_after_the_frame_is_synced_off_the_frame_thread_and_survives_a_quit_right_after()
    {
        // The sync event is raised on another thread than the test's, so the records go into a
        // concurrent queue. The handler is removed in the finally block because the event is
        // static and would outlive this test.
        var syncs = new ConcurrentQueue<(string Path, int Thread)>();
        void Record(string path) => syncs.Enqueue((path, Environment.CurrentManagedThreadId));
        DiskSync.Synced += Record;
        try
        {
            var saver = new GameObject("Saver").AddComponent<Saver>();
            saver.Coins = 41;
            _host.Frame();
            // The bytes are the OS's once the frame is over: a kill now loses nothing.
            Assert.Contains("\"Coins\": 41", File.ReadAllText(PrefsFile), StringComparison.Ordinal);

            saver.Coins = 42;
            _host.Frame();
            // Quits with no frame after the save of 42, so the value has to reach the disk through
            // the quit and the drain.
            _host.Runtime.Quit();
            Assert.True(DiskSync.Drain(DrainWait));

            // The static event can also report other files, so the thread check looks at this
            // host's prefs file alone.
            var ours = syncs.Where(s => s.Path == PrefsFile).ToList();
            Assert.NotEmpty(ours);
            Assert.DoesNotContain(ours, s => s.Thread == Environment.CurrentManagedThreadId);
            Assert.Contains("\"Coins\": 42", File.ReadAllText(PrefsFile + ".bak"), StringComparison.Ordinal);
        }
        finally
        {
            DiskSync.Synced -= Record;
        }
        Restart();
        Assert.Equal(42, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void The_last_value_asked_wins_when_many_saves_come_before_the_sync()
    {
        // Two hundred saves without a frame between them: syncs may be merged, but neither file
        // may end on an earlier number.
        for (var coins = 1; coins <= 200; coins++)
        {
            PlayerPrefs.SetInt("Coins", coins);
            PlayerPrefs.Save();
        }
        Assert.True(DiskSync.Drain(DrainWait));

        Assert.Contains("\"Coins\": 200", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        Assert.Contains("\"Coins\": 200", File.ReadAllText(PrefsFile + ".bak"), StringComparison.Ordinal);
    }

    // What a power cut before the sync can leave: an empty file, zeros where the blocks were not written, half a file.
    [Theory]
    [InlineData("prefs.json", "")]
    [InlineData("prefs.json", "\0\0\0\0\0\0\0\0")]
    [InlineData("obscured-prefs.json", "{\"Token\":\"AQID")]
    [InlineData("obscured-prefs.key", "")]
    public void A_torn_file_falls_back_to_its_last_synced_copy_with_a_log_line(string fileName, string torn)
    {
        PlayerPrefs.SetInt("Coins", 17);
        ObscuredPrefs.SetString("Token", "kept");
        PlayerPrefs.Save();
        ObscuredPrefs.Save();
        Assert.True(DiskSync.Drain(DrainWait));
        var path = Path.Combine(_host.DataPath, fileName);
        // Damage is done after the drain, when a good .bak already exists. Writing it sooner would
        // leave nothing certain to fall back to.
        File.WriteAllText(path, torn);

        Restart();

        // Both stores are checked in each row, so damage to one file must not cost the other's
        // value. The key row shows that the token stays readable when the key comes from its
        // backup.
        Assert.Equal(17, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("kept", ObscuredPrefs.GetString("Token"));
        Assert.Contains(_host.Log.Lines, l => l.Contains(fileName + ".bak", StringComparison.Ordinal));
    }
}

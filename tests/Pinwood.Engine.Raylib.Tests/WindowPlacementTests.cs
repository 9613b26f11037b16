/*
 * Checks how a window placement is saved to a folder and loaded again. xUnit makes a new instance
 * for each case, so the constructor and Dispose give each one its own folder and log sink. A
 * missing file must stay silent, while an unusable one must leave one log line.
 */
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Raylib.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pinwood-window-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public WindowPlacementTests()
    {
        Directory.CreateDirectory(_dir);
        Debug.AddSink(_log);
    }

    public void Dispose()
    {
        Debug.RemoveSink(_log);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_saved_placement_comes_back_and_no_file_means_the_default_window()
    {
        Assert.Null(WindowPlacement.Load(_dir));
        new WindowPlacement(100, 50, 480, 900).Save(_dir);
        Assert.Equal(new WindowPlacement(100, 50, 480, 900), WindowPlacement.Load(_dir));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases are broken JSON, a width of 5, a height of 2000000, an X of -900000000, and a bare
    /// null, which is valid JSON but holds no record.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":5,\"Height\":900}")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":480,\"Height\":2000000}")]
    [InlineData("{\"X\":-900000000,\"Y\":0,\"Width\":480,\"Height\":900}")]
    [InlineData("null")]
    public void An_unusable_record_opens_the_default_window_with_a_log_line(string content)
    {
        File.WriteAllText(Path.Combine(_dir, WindowPlacement.FileName), content);
        Assert.Null(WindowPlacement.Load(_dir));
        Assert.Single(_log.Lines);
    }
}

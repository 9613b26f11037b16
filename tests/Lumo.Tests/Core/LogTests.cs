/*
 * Checks which log levels get through, how a line is built and which engine channel it lands on.
 * Each test opens an offline host, sets the level and then clears the captured entries, so
 * start-up lines do not count.
 */
using Lumo.Tests.Fixtures;
using Pinwood.Engine.Diagnostics;
using LumoLog = Lumo.Core.Log;
using LogLevel = Lumo.Core.LogLevel;

namespace Lumo.Tests.Core;

public sealed class LogTests
{
    /// <summary>
    /// Higher numbers show more: -1 silences everything, 0 leaves errors only, and 3 lets debug
    /// lines through too.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "E")]
    [InlineData(1, "WE")]
    [InlineData(2, "IWE")]
    [InlineData(3, "DIWE")]
    public void Each_level_shows_its_own_lines_and_the_more_severe(int level, string shown)
    {
        using var sdk = SdkHost.Offline();
        LumoLog.SetLogLevel((LogLevel)level);
        sdk.Log.Clear();
        LumoLog.Debug("d", "T");
        LumoLog.Info("i", "T");
        LumoLog.Warn("w", "T");
        LumoLog.Error("e", "T");
        // Index 1 is the letter after the bracket, so "[WARN]" contributes W, and the letters keep
        // the order of the calls.
        var written = string.Concat(sdk.Log.Entries.Select(e => e.Message[1]));
        Assert.Equal(shown, written);
    }

    [Fact]
    public void Lines_have_the_level_word_source_tag_and_message_on_the_matching_channel()
    {
        using var sdk = SdkHost.Offline();
        LumoLog.SetLogLevel(LogLevel.Warning);
        sdk.Log.Clear();
        LumoLog.Warn("Skipped", "Add");
        LumoLog.Error(null, "InitAttribution");
        // Without a tag the caller's name is used, so renaming this test also changes the expected
        // line below.
        LumoLog.Error(1.5);
        Assert.Equal(
            [(LogType.Warning, "[WARN]Lumo/Add: Skipped"), (LogType.Error, "[ERROR]Lumo/InitAttribution: "), (LogType.Error, "[ERROR]Lumo/Lines_have_the_level_word_source_tag_and_message_on_the_matching_channel: 1.5")],
            sdk.Log.Entries);
        Assert.Equal("[INFO]Lumo/InitAttribution: Attribution init success!", LumoLog.Format("InitAttribution", "INFO", "Attribution init success!"));
    }

    [Fact]
    public void Exceptions_go_to_the_exception_channel_unless_silenced()
    {
        using var sdk = SdkHost.Offline();
        LumoLog.SetLogLevel(LogLevel.Error);
        sdk.Log.Clear();
        LumoLog.Exception(new InvalidOperationException("boom"));
        LumoLog.SetLogLevel((LogLevel)(-1));
        LumoLog.Exception(new InvalidOperationException("quiet"));
        // A single entry proves that the second exception, logged at level -1, was not recorded.
        var entry = Assert.Single(sdk.Log.Entries);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("boom", entry.Message, StringComparison.Ordinal);
    }
}

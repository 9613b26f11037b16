/*
 * Checks the way from tuning texts, looked up by key, to the typed fields of GameConfigModel. Most
 * tests take the registered defaults, override a key through Defaults, hand that lookup to
 * RemoteTuningCopy.Apply and read the model. Two kinds of bad input are kept apart: text that does
 * not parse throws a FormatException, while a value that parses but lies outside its range is
 * replaced by the registered default and logged. Tests that read the log attach a sink of their
 * own for as long as they run.
 */
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.Tests.Progress;

public class RemoteTuningCopyTests
{
    /// <summary>
    /// Starts from the full registered map, so Apply finds a value for the keys a test does not
    /// care about. If a key is given twice, the later override wins.
    /// </summary>
    private static Func<string, string> Defaults(params (string Key, string Value)[] overrides)
    {
        var map = RemoteTuningDefaults.ToMap();
        foreach (var (key, value) in overrides) map[key] = value;
        return key => map[key];
    }

    [Fact]
    public void Defaults_hold_the_27_keys_and_the_shipped_level_order()
    {
        Assert.Equal(27, RemoteTuningDefaults.Entries.Select(e => e.Key).Distinct().Count());
        var order = TuningValue.ParseIntArray("LevelOrder", RemoteTuningDefaults.ToMap()["LevelOrder"]);
        // Ids 46 to 49 are left out, so positions from 46 on are shifted by four: position 46
        // holds 50, and the last position, 239, holds 243.
        Assert.Equal(240, order.Length);
        Assert.Equal(45, order[45]);
        Assert.Equal(50, order[46]);
        Assert.Equal(243, order[^1]);
        Assert.DoesNotContain(order, id => id is >= 46 and <= 49);
    }

    [Fact]
    public void Registered_defaults_fill_every_remote_field_and_leave_the_rest()
    {
        // These two fields are not filled from the tuning map. They are set before Apply so the
        // last two asserts can show that it leaves them alone.
        var model = new GameConfigModel { CameraFOV = 60, EnableHand = true };
        RemoteTuningCopy.Apply(model, Defaults());

        Assert.Equal(0.25f, model.PositionTolerance);
        Assert.Equal(1, model.ColorMode);
        Assert.Equal(1, model.WoodMode);
        Assert.Equal(10, model.ProgressGap);
        Assert.Equal(5, model.ChestGap);
        Assert.Equal(2, model.HardMode);
        Assert.Equal(200, model.BackgroundCost);
        Assert.Equal(100, model.BackgroundCostIncrease);
        Assert.Equal(3, model.CoinRewardGap);
        Assert.False(model.AndroidVibrationEnabled);
        Assert.Equal(240, model.LevelOrder.Length);
        Assert.Equal(Enumerable.Repeat(7, 20), model.ProgressGaps);
        Assert.Equal(60, model.CameraFOV);
        Assert.True(model.EnableHand);
    }

    /// <summary>
    /// The text is read as an integer and compared with 1, so 2 and -1 are valid input that means
    /// off, while a word such as "yes" is refused in the next test.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("-1", false)]
    public void Vibration_is_on_exactly_for_the_integer_one(string remote, bool expected)
    {
        var model = new GameConfigModel();
        RemoteTuningCopy.Apply(model, Defaults(("AndroidVibrationEnabled", remote)));
        Assert.Equal(expected, model.AndroidVibrationEnabled);
    }

    /// <summary>
    /// NaN and Infinity are listed because .NET's own float parsing accepts them. For the lists,
    /// valid JSON is not enough: null, a bare 7 and an array of texts are refused too.
    /// </summary>
    [Theory]
    [InlineData("InterTimer", "abc")]
    [InlineData("InterTimer", "20.5")]
    [InlineData("InterTimer", "")]
    [InlineData("AndroidVibrationEnabled", "yes")]
    [InlineData("PositionTolerance", "0,25")]
    [InlineData("PositionTolerance", "NaN")]
    [InlineData("PieceForce", "Infinity")]
    [InlineData("LevelOrder", "[1,2,")]
    [InlineData("LevelOrder", "null")]
    [InlineData("ProgressGaps", "[\"7\"]")]
    [InlineData("ProgressGaps", "7")]
    public void Values_that_do_not_parse_are_refused(string key, string remote)
    {
        var error = Assert.Throws<FormatException>(() => RemoteTuningCopy.Apply(new GameConfigModel(), Defaults((key, remote))));
        Assert.Contains(key, error.Message);
    }

    /// <summary>
    /// ParseInt is called directly, so no range applies: -3 comes back as it is, although Apply
    /// would replace a negative InterTimer. The key passed here does not change the number.
    /// </summary>
    [Theory]
    [InlineData(" -3 ", -3)]
    [InlineData("+4", 4)]
    [InlineData("12", 12)]
    public void Integers_allow_a_sign_and_surrounding_blanks(string remote, int expected) =>
        Assert.Equal(expected, TuningValue.ParseInt("InterTimer", remote));

    [Fact]
    public void Floats_use_a_point_whatever_the_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes the decimal sign as a comma and groups digits with a point, so a
            // parser that followed the thread's culture would read "0.5" as 5.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(0.5f, TuningValue.ParseFloat("PositionTolerance", "0.5"));
        }
        finally
        {
            // The culture belongs to the thread, which the runner may use again, so it is put back
            // even when the assert fails.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("PieceForce", "-120", 120f)]
    [InlineData("PieceForce", "1e30", 120f)]
    [InlineData("PositionTolerance", "0", 0.25f)]
    [InlineData("RotationTolerance", "720", 10f)]
    [InlineData("RotationTolerance", "25", 10f)]
    [InlineData("InterTimer", "0", 20)]
    [InlineData("InterTimer", "-5", 20)]
    [InlineData("CoinRewardByLevel", "2000000000", 50)]
    [InlineData("CoinRewardMultiplier", "0", 5)]
    [InlineData("CoinRewardGap", "0", 3)]
    [InlineData("ChestFirstTryChance", "101", 25)]
    [InlineData("BackgroundCost", "-1", 200)]
    [InlineData("SkipLevelRestartCount", "99999", 2)]
    public void A_value_outside_its_range_takes_its_registered_default_with_one_log_line(string key, string remote, object expected)
    {
        using var log = new LogCapture();
        var model = new GameConfigModel();
        // ChestGap gets a valid value other than its default of 5, to show that one rejected value
        // does not stop the other overrides from being applied.
        RemoteTuningCopy.Apply(model, Defaults((key, remote), ("ChestGap", "4")));

        // Finds the field by the tuning key, so the two names must match. Both sides become
        // doubles because the fields and the expected values are a mix of int and float.
        Assert.Equal(Convert.ToDouble(expected, System.Globalization.CultureInfo.InvariantCulture),
            Convert.ToDouble(typeof(GameConfigModel).GetField(key)!.GetValue(model), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(4, model.ChestGap);
        // The quotes around the key keep BackgroundCost from also matching a line about
        // BackgroundCostIncrease.
        Assert.Single(log.Sink.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// One bad entry discards the whole list: [7,-1] becomes the registered twenty sevens, not [7].
    /// An empty level order is treated the same way.
    /// </summary>
    [Theory]
    [InlineData("LevelOrder", "[]")]
    [InlineData("LevelOrder", "[1,-2,3]")]
    [InlineData("LevelOrder", "[1,2,2000000]")]
    [InlineData("ProgressGaps", "[7,-1]")]
    [InlineData("ProgressGaps", "[7,2000000000]")]
    public void A_list_with_an_entry_outside_its_range_takes_the_registered_default(string key, string remote)
    {
        using var log = new LogCapture();
        var model = new GameConfigModel();
        RemoteTuningCopy.Apply(model, Defaults((key, remote)));

        Assert.Equal(240, model.LevelOrder.Length);
        Assert.Equal(Enumerable.Repeat(7, 20), model.ProgressGaps);
        Assert.Single(log.Sink.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_row_of_the_range_table_names_a_field_and_holds_its_defaults()
    {
        // Two models are checked against each row: one with the values a new record starts with,
        // and one filled from the registered defaults. A range that excludes either fails, with
        // the key as the message.
        var record = new GameConfigModel();
        var registered = new GameConfigModel();
        RemoteTuningCopy.Apply(registered, Defaults());
        foreach (var range in TuningRanges.Numbers)
        {
            var field = typeof(GameConfigModel).GetField(range.Key);
            Assert.True(field is not null, range.Key);
            Assert.True(range.Contains(Convert.ToDouble(field.GetValue(record), System.Globalization.CultureInfo.InvariantCulture)), range.Key);
            Assert.True(range.Contains(Convert.ToDouble(field.GetValue(registered), System.Globalization.CultureInfo.InvariantCulture)), range.Key);
        }
        // The two lists and the vibration switch have no numeric range. Any other registered key
        // needs a row in the table, so adding a numeric key without a range fails here; rows for
        // fields that are not remote are allowed.
        var remoteNumbers = RemoteTuningDefaults.Entries.Select(e => e.Key).Except(["LevelOrder", "ProgressGaps", "AndroidVibrationEnabled"]);
        Assert.Empty(remoteNumbers.Except(TuningRanges.Numbers.Select(r => r.Key)));
    }

    private sealed class LogCapture : IDisposable
    {
        /// <summary>
        /// The Sink initializer runs before the constructor body, so the sink exists when it is
        /// added. Sinks are registered statically, so Dispose has to take it off again or it would
        /// go on collecting lines from later tests.
        /// </summary>
        public LogCapture() => Pinwood.Engine.Diagnostics.Debug.AddSink(Sink);

        public Pinwood.Engine.Diagnostics.MemoryLogSink Sink { get; } = new(100);

        public void Dispose() => Pinwood.Engine.Diagnostics.Debug.RemoveSink(Sink);
    }
}

/*
 * Pins down the JSON text of GameConfigModel as GameJson writes and reads it: member order,
 * defaults, and what happens to partial, unknown or broken input.
 */
using Pinwood.Game.Core;

namespace Pinwood.Game.Tests.Core;

public class GameConfigModelTests
{
    [Fact]
    public void Stored_text_round_trips_with_field_names_in_declaration_order()
    {
        var text = GameJson.Serialize(new GameConfigModel());
        Assert.StartsWith("{\"LevelOrder\":[0,1,2,", text);
        Assert.Contains("\"PositionTolerance\":0.25,\"RotationTolerance\":10,", text);
        Assert.EndsWith("\"AndroidVibrationEnabled\":false,\"SkipLevelRestartCount\":2,\"HomeCueRange\":4}", text);
        Assert.DoesNotContain("\n", text);
        // Comparing text with text covers every serialized member without needing equality on the
        // model.
        Assert.Equal(text, GameJson.Serialize(GameJson.Deserialize<GameConfigModel>(text)));
    }

    [Fact]
    public void Missing_members_keep_defaults_and_unknown_members_are_ignored()
    {
        // ChestGap and LevelOrder are replaced, the array as a whole and not merged with its
        // default.
        var model = GameJson.Deserialize<GameConfigModel>("{\"ChestGap\":4,\"Unknown\":[1,2],\"LevelOrder\":[3,1]}");
        Assert.Equal(4, model.ChestGap);
        Assert.Equal([3, 1], model.LevelOrder);
        Assert.Equal(2, model.SkipLevelRestartCount);
        Assert.Equal(20, model.ProgressGaps.Length);
    }

    /// <summary>
    /// The text has a word where a number belongs and no closing brace; TryDeserialize answers null
    /// instead of throwing.
    /// </summary>
    [Fact]
    public void Text_that_is_not_the_record_is_refused() =>
        Assert.Null(GameJson.TryDeserialize<GameConfigModel>("{\"ChestGap\":\"many\""));
}

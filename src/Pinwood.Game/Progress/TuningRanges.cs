using System.Globalization;
using Pinwood.Engine.Diagnostics;
using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>
/// The range every tuning value must lie in, beside the defaults in <see cref="RemoteTuningDefaults"/> and
/// <see cref="GameConfigModel"/>. Values come from a server or a stored file; a value outside its range (a negative
/// force, NaN, a zero timer, a huge count) falls back to its default with one log line.
/// </summary>
public static class TuningRanges
{
    /// <summary>Longest level order and progress-gap list accepted; the shipped ones have 240 and 20 entries.</summary>
    public const int MaxLevelOrderLength = 10_000;
    public const int MaxProgressGapCount = 1_000;

    /// <summary>Level ids are file names "Levels/{id}"; no shipped id comes near this.</summary>
    public const int MaxLevelId = 100_000;

    public const int MaxSegmentLength = 1_000;

    /// <summary>Coin amounts stay far enough below int overflow that sums of rewards and multipliers cannot wrap.</summary>
    public const int MaxCoins = 1_000_000;

    /// <summary>| field | lowest | highest |: the documented table.</summary>
    public static IReadOnlyList<TuningRange> Numbers { get; } =
    [
        // Tighter tolerances or a weaker force than these leave pieces that a finger cannot get home; a rotation
        // tolerance past 20 degrees would snap pieces that levels start 25 degrees or more away from home.
        new("PositionTolerance", 0.05, 2),
        new("RotationTolerance", 2, 20),
        new("PieceForce", 30, 5_000),
        new("AdMode", -1_000, 1_000),
        new("ColorMode", -1_000, 1_000),
        new("WoodMode", -1_000, 1_000),
        new("ParticleMode", -1_000, 1_000),
        new("ProgressGap", 0, MaxSegmentLength),
        new("LevelEndSpriteEnabled", -1_000, 1_000),
        new("ChestGap", 0, MaxSegmentLength),
        new("ChestFirstTryChance", 0, 100),
        new("ChestSecondTryChance", 0, 100),
        new("HapticMode", -1_000, 1_000),
        new("HardMode", -1_000, 1_000),
        new("CoinRewardByLevel", 0, MaxCoins),
        new("BackgroundCost", 0, MaxCoins),
        new("BackgroundCostIncrease", 0, MaxCoins),
        new("CoinFromChest", 0, MaxCoins),
        new("CoinFromRewarded", 0, MaxCoins),
        new("InterTimer", 1, 86_400),
        new("CoinRewardMultiplier", 1, 100),
        new("CoinRewardGap", 1, MaxSegmentLength),
        new("SkipLevelRestartCount", 0, 1_000),
        new("HomeCueRange", 0, 20),
        new("CameraFOV", 10, 120),
        new("CameraAngle", -90, 90),
        new("CameraY", -100, 100),
        new("CameraZ", -1_000, -0.5),
    ];

    /// <summary>
    /// Puts every value of <paramref name="model"/> outside its range back to the value in <paramref name="defaults"/>,
    /// logging one line per value; <paramref name="source"/> says where the values came from.
    /// </summary>
    public static void Enforce(GameConfigModel model, GameConfigModel defaults, string source)
    {
        foreach (var range in Numbers)
        {
            var field = typeof(GameConfigModel).GetField(range.Key)!;
            var value = Convert.ToDouble(field.GetValue(model), CultureInfo.InvariantCulture);
            if (range.Contains(value)) continue;
            var fallback = field.GetValue(defaults);
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{source} \"{range.Key}\" = {value} is outside [{range.Min}, {range.Max}]; using the default {fallback}."));
            field.SetValue(model, fallback);
        }
        // Editor mode plays the level already in the scene and never snaps: an authoring switch for one session,
        // never taken from stored or remote data, where a damaged value would leave the game unplayable.
        if (model.IsEditorMode && !defaults.IsEditorMode)
        {
            Debug.LogWarning($"{source} \"IsEditorMode\" is on; editor mode is only switched on in a session, so it stays off.");
            model.IsEditorMode = false;
        }
        if (!IsList(model.LevelOrder, 1, MaxLevelOrderLength, 0, MaxLevelId))
        {
            Debug.LogWarning($"{source} \"LevelOrder\" ({Describe(model.LevelOrder)}) must hold 1 to {MaxLevelOrderLength} level ids in [0, {MaxLevelId}]; using the default.");
            model.LevelOrder = [.. defaults.LevelOrder];
        }
        if (!IsList(model.ProgressGaps, 0, MaxProgressGapCount, 0, MaxSegmentLength))
        {
            Debug.LogWarning($"{source} \"ProgressGaps\" ({Describe(model.ProgressGaps)}) must hold at most {MaxProgressGapCount} gaps in [0, {MaxSegmentLength}]; using the default.");
            model.ProgressGaps = [.. defaults.ProgressGaps];
        }
    }

    private static bool IsList(int[]? values, int minLength, int maxLength, int min, int max) =>
        values is not null && values.Length >= minLength && values.Length <= maxLength && Array.TrueForAll(values, v => v >= min && v <= max);

    private static string Describe(int[]? values) => values is null ? "null" : values.Length + " entries";
}

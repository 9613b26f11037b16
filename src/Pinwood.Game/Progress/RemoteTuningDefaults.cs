using System.Text.Json;

namespace Pinwood.Game.Progress;

/// <summary>The remote tuning keys with the defaults registered before every fetch, in copy order.</summary>
public static class RemoteTuningDefaults
{
    /// <summary>Level ids 0–45 and 50–243; 46 to 49 are not part of the shipped order.</summary>
    public static IReadOnlyList<int> DefaultLevelOrder { get; } = [.. Enumerable.Range(0, 46), .. Enumerable.Range(50, 194)];

    public static IReadOnlyList<KeyValuePair<string, string>> Entries { get; } =
    [
        new("PositionTolerance", "0.25"),
        new("RotationTolerance", "10"),
        new("PieceForce", "120"),
        new("AdMode", "0"),
        new("ColorMode", "1"),
        new("WoodMode", "1"),
        new("ParticleMode", "1"),
        new("ProgressGap", "10"),
        new("LevelEndSpriteEnabled", "1"),
        new("ChestGap", "5"),
        new("ChestFirstTryChance", "25"),
        new("ChestSecondTryChance", "70"),
        new("HapticMode", "0"),
        new("HardMode", "2"),
        new("CoinRewardByLevel", "50"),
        new("BackgroundCost", "200"),
        new("BackgroundCostIncrease", "100"),
        new("CoinFromChest", "50"),
        new("CoinFromRewarded", "100"),
        new("AndroidVibrationEnabled", "0"),
        new("InterTimer", "20"),
        new("CoinRewardMultiplier", "5"),
        new("CoinRewardGap", "3"),
        new("SkipLevelRestartCount", "2"),
        new("HomeCueRange", "4"),
        new("LevelOrder", JsonSerializer.Serialize(DefaultLevelOrder)),
        new("ProgressGaps", "[7,7,7,7,7,7,7,7,7,7,7,7,7,7,7,7,7,7,7,7]"),
    ];

    /// <summary>A fresh map of every key to its default, as the remote-configuration service takes it.</summary>
    public static Dictionary<string, string> ToMap() => Entries.ToDictionary(e => e.Key, e => e.Value);
}

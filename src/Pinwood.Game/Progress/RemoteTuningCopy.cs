using Pinwood.Game.Core;

namespace Pinwood.Game.Progress;

/// <summary>Copies the remote tuning values, key by key in table order, into the record field of the same name.</summary>
public static class RemoteTuningCopy
{
    /// <summary>
    /// Reads every key through <paramref name="read"/> and writes it into <paramref name="model"/>. A value that does
    /// not parse throws <see cref="FormatException"/>; fields copied before it keep their new values, so callers
    /// copy into a record they can throw away. A value that parses but lies outside its range in
    /// <see cref="TuningRanges"/> takes its registered default instead, with a log line.
    /// </summary>
    public static void Apply(GameConfigModel model, Func<string, string> read)
    {
        Copy(model, read);
        TuningRanges.Enforce(model, RegisteredDefaults, "Remote tuning");
    }

    /// <summary>A record holding the registered defaults of every remote key (record defaults elsewhere).</summary>
    private static GameConfigModel RegisteredDefaults
    {
        get
        {
            var defaults = RemoteTuningDefaults.ToMap();
            var model = new GameConfigModel();
            Copy(model, key => defaults[key]);
            return model;
        }
    }

    private static void Copy(GameConfigModel model, Func<string, string> read)
    {
        int Int(string key) => TuningValue.ParseInt(key, read(key));
        float Float(string key) => TuningValue.ParseFloat(key, read(key));

        model.PositionTolerance = Float("PositionTolerance");
        model.RotationTolerance = Float("RotationTolerance");
        model.PieceForce = Float("PieceForce");
        model.AdMode = Int("AdMode");
        model.ColorMode = Int("ColorMode");
        model.WoodMode = Int("WoodMode");
        model.ParticleMode = Int("ParticleMode");
        model.ProgressGap = Int("ProgressGap");
        model.LevelEndSpriteEnabled = Int("LevelEndSpriteEnabled");
        model.ChestGap = Int("ChestGap");
        model.ChestFirstTryChance = Int("ChestFirstTryChance");
        model.ChestSecondTryChance = Int("ChestSecondTryChance");
        model.HapticMode = Int("HapticMode");
        model.HardMode = Int("HardMode");
        model.CoinRewardByLevel = Int("CoinRewardByLevel");
        model.BackgroundCost = Int("BackgroundCost");
        model.BackgroundCostIncrease = Int("BackgroundCostIncrease");
        model.CoinFromChest = Int("CoinFromChest");
        model.CoinFromRewarded = Int("CoinFromRewarded");
        model.AndroidVibrationEnabled = TuningValue.ParseFlag("AndroidVibrationEnabled", read("AndroidVibrationEnabled"));
        model.InterTimer = Int("InterTimer");
        model.CoinRewardMultiplier = Int("CoinRewardMultiplier");
        model.CoinRewardGap = Int("CoinRewardGap");
        model.SkipLevelRestartCount = Int("SkipLevelRestartCount");
        model.HomeCueRange = Float("HomeCueRange");
        model.LevelOrder = TuningValue.ParseIntArray("LevelOrder", read("LevelOrder"));
        model.ProgressGaps = TuningValue.ParseIntArray("ProgressGaps", read("ProgressGaps"));
    }
}

using Pinwood.Game.Progress;

namespace Pinwood.Game.Core;

/// <summary>
/// Which level to play: a level in progress wins; otherwise the configured order, which after the first
/// full pass is replaced (once per run) by a shuffle of itself without level 0.
/// </summary>
public static class LevelOrderRule
{
    /// <summary>The id to play; may replace <see cref="GameConfigModel.LevelOrder"/> in memory and set <paramref name="isLevelsShuffled"/>.</summary>
    public static int GetCurrentLevelId(GameConfigModel config, int levelsPassed, int currentLevelId, ref bool isLevelsShuffled)
    {
        if (levelsPassed > config.LevelOrder.Length - 1 && !isLevelsShuffled)
        {
            isLevelsShuffled = true;
            var withoutZero = config.LevelOrder.Where(id => id != 0).ToArray();
            // An order of only zeros would leave nothing to cycle through; keep it rather than divide by zero.
            if (withoutZero.Length > 0)
            {
                Utility.Shuffle(withoutZero);
                config.LevelOrder = withoutZero;
            }
        }
        if (currentLevelId != -1) return currentLevelId;
        var order = config.LevelOrder;
        // An empty order has no level to name; 0 then goes through the missing-level fallback.
        return order.Length == 0 ? 0 : order[levelsPassed % order.Length];
    }

    /// <summary>
    /// The id <see cref="GetCurrentLevelId"/> will give with no level in progress, without changing anything; null
    /// when that call would first shuffle the order (the outcome is not known before).
    /// </summary>
    public static int? PeekNextLevelId(GameConfigModel config, int levelsPassed, bool isLevelsShuffled)
    {
        if (levelsPassed > config.LevelOrder.Length - 1 && !isLevelsShuffled) return null;
        var order = config.LevelOrder;
        return order.Length == 0 ? 0 : order[levelsPassed % order.Length];
    }
}

namespace Pinwood.Game.Core;

/// <summary>After a win: the chest room on chest levels, the level-end screen otherwise.</summary>
public static class NextScreenRule
{
    /// <summary>
    /// True when a chest skin is still unclaimed, the player is past the first segment's gap and sits at
    /// the chest position of the current segment (the win has already been counted in <paramref name="levelsPassed"/>).
    /// </summary>
    public static bool IsChestLevel(IReadOnlyList<int> chestSkinIds, IReadOnlyCollection<int> claimedThemeIds, int levelsPassed, int progressGapBefore, int progressMod, int chestGap) =>
        chestSkinIds.Any(id => !claimedThemeIds.Contains(id)) && levelsPassed > progressGapBefore && progressMod == chestGap;
}

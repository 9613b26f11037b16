namespace Pinwood.Game.Core;

/// <summary>
/// Progress is cut into consecutive segments of the configured gap lengths; these queries locate a
/// levels-passed value (plus an offset) in them. Past the last segment a gap/mod of 10 and order 0 answer.
/// </summary>
public static class ProgressSegments
{
    private const int PastLastSegmentGap = 10;
    private const int PastLastSegmentMod = 10;

    public static int Gap(IReadOnlyList<int> gaps, int levelsPassed, int offset) =>
        Find(gaps, levelsPassed + offset, out var index, out _) ? gaps[index] : PastLastSegmentGap;

    /// <summary>Position of <paramref name="levelsPassed"/> in the segment the offset selects (the offset is not subtracted).</summary>
    public static int Mod(IReadOnlyList<int> gaps, int levelsPassed, int offset) =>
        Find(gaps, levelsPassed + offset, out _, out var start) ? levelsPassed - start : PastLastSegmentMod;

    public static int Order(IReadOnlyList<int> gaps, int levelsPassed, int offset) =>
        Find(gaps, levelsPassed + offset, out var index, out _) ? index : 0;

    /// <summary>The levels-passed value from which content number <paramref name="indexOf"/> unlocks: the sum of the first gaps.</summary>
    public static int UnlockLevel(IReadOnlyList<int> gaps, int indexOf)
    {
        var sum = 0;
        for (var i = 0; i < Math.Min(indexOf, gaps.Count); i++) sum += gaps[i];
        return sum;
    }

    private static bool Find(IReadOnlyList<int> gaps, int value, out int index, out int start)
    {
        start = 0;
        for (index = 0; index < gaps.Count; index++)
        {
            if (value < start + gaps[index]) return true;
            start += gaps[index];
        }
        return false;
    }
}

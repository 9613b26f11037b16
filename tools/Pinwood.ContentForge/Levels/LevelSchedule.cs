using Pinwood.Authoring.Levels;
namespace Pinwood.ContentForge.Levels;

/// <summary>The shipped level ids and the difficulty curve over them.</summary>
public static class LevelSchedule
{
    public const int FirstPassEnd = 24;
    public const int DependentsFrom = 30;
    public const int StaticPartsFrom = 35;
    public const int MaxPieces = 12;

    /// <summary>Every id the remote default order can name: 0–45 and 50–243.</summary>
    public static IReadOnlyList<int> Ids { get; } = Enumerable.Range(0, 46).Concat(Enumerable.Range(50, 194)).ToArray();

    public static LevelPlan PlanFor(int id, int pictureCount)
    {
        if (pictureCount <= FirstPassEnd)
            throw new ArgumentException($"At least {FirstPassEnd + 1} pictures are needed, found {pictureCount}.", nameof(pictureCount));
        int pieces = PieceCountFor(id);
        int dependents = id < DependentsFrom || pieces < 5 ? 0 : id < 90 ? 1 : id < 160 ? 2 : 3;
        int statics = id >= StaticPartsFrom && id % 4 == 0 ? (id >= 150 ? 2 : 1) : 0;
        int picture = id <= FirstPassEnd ? id : (int)((id * 17L + 5) % pictureCount);
        return new LevelPlan(id, pieces, statics, dependents, AllowChains: id >= 120, picture, Seed: 7919 * id + 104729);
    }

    /// <summary>The first levels teach: one piece to turn home, then a second, then a third.</summary>
    public static readonly IReadOnlyList<int> LessonPieceCounts = [1, 2, 3];

    private static int PieceCountFor(int id)
    {
        if (id < LessonPieceCounts.Count)
            return LessonPieceCounts[id];
        if (id <= FirstPassEnd)
            return 2 + id * 3 / FirstPassEnd;
        if (id < 110)
            return Math.Min(MaxPieces, 5 + (id - FirstPassEnd) / 12);
        // Past the curve, mix sizes so late levels are not all the same length.
        return 8 + (id * 31 % 5);
    }
}

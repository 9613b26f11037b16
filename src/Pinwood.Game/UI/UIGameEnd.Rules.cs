namespace Pinwood.Game.UI;

public sealed partial class UIGameEnd
{
    /// <summary>
    /// The won level's position inside its progress segment: 1 … gap − 1 for ordinary positions, 0 when it
    /// completes the segment.
    /// </summary>
    public static int ProgressStep(int mod, int gap) => mod % gap;

    public static View ViewOf(int step, int coinRewardGap) => step switch
    {
        0 => View.Unlock,
        _ when coinRewardGap != 0 && step == coinRewardGap => View.Multiplier,
        _ => View.Normal,
    };

    /// <summary>The fill picture goes from (s − 1) / gap to s / gap, with s = gap for the unlock level.</summary>
    public static (float Start, float End) FillRange(int step, int gap)
    {
        var s = step == 0 ? gap : step;
        return ((s - 1) / (float)gap, s / (float)gap);
    }

    private int ProgressStep(out int gap)
    {
        gap = Config.GetProgressGap(-1);
        return ProgressStep(Config.GetProgressMod(0), gap);
    }
}

namespace Pinwood.Game.Core;

/// <summary>
/// All tuning of the game: one plain record, stored whole as compact JSON under "GameConfig". Member order
/// is the stored member order; the initialisers are the defaults of a fresh record and of members missing
/// from stored text.
/// </summary>
public sealed class GameConfigModel
{
    private const int DefaultLevelCount = 25;
    private const int DefaultSegmentCount = 20;
    private const int DefaultSegmentLength = 7;

    public int[] LevelOrder = [.. Enumerable.Range(0, DefaultLevelCount)];
    public int[] ProgressGaps = [.. Enumerable.Repeat(DefaultSegmentLength, DefaultSegmentCount)];
    public bool EnableHand = false;
    public bool MarketingColor = false;
    public int ProgressGap = 7;
    public int ChestGap = 3;
    public int CoinRewardGap = 5;
    public int CoinRewardMultiplier = 5;
    public float PieceForce = 120f;
    public bool IsEditorMode = false;
    public float PositionTolerance = 0.25f;
    public float RotationTolerance = 10f;
    public float CameraFOV = 45f;
    public float CameraAngle = -5f;
    public float CameraY = -1.1f;
    public float CameraZ = -10f;
    public int ParticleMode = 1;
    public int WoodMode = 0;
    public int AdMode = 0;
    public int LevelEndSpriteEnabled = 1;
    public int ColorMode = 0;
    public int ChestSecondTryChance = 70;
    public int ChestFirstTryChance = 25;
    public int HapticMode = 0;
    public int HardMode = 0;
    public int CoinRewardByLevel = 50;
    public int BackgroundCost = 50;
    public int BackgroundCostIncrease = 50;
    public int CoinFromChest = 50;
    public int CoinFromRewarded = 100;
    public int InterTimer = 20;
    public bool AndroidVibrationEnabled = false;
    public int SkipLevelRestartCount = 2;

    /// <summary>How many tolerances from home a held piece's ghost of home starts to show; 0 shows none.</summary>
    public float HomeCueRange = 4f;
}

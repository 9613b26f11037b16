using System.Globalization;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Timing;
using Pinwood.Game.Progress;

namespace Pinwood.Game.Core;

/// <summary>
/// The tuning asset: the live <see cref="GameConfigModel"/> (stored under "GameConfig" in the obscuring
/// store), the shared materials and theme lists, and the progress-segment queries.
/// </summary>
public sealed partial class GameConfig
{
    public const string StoreKey = "GameConfig";

    public GameConfigModel Model = new();
    public List<int> ChestSkinIds = [];
    public List<int> ProgressSkinIds = [];
    public List<Color> COPIEDCOLORS = [];
    public List<ColorTheme> ColorThemes = [];
    public List<ColorTheme> SecondColorThemes = [];
    public ColorTheme? ActiveColorTheme;
    public Material WoodMaterial = null!;
    public Material WoodSnappedMaterial = null!;
    public Material WoodSelectedMaterial = null!;
    public Material FinalMeshMaterial = null!;
    public Material PinMaterial = null!;
    public Material BackgroundMaterial = null!;
    public Material BoardMaterial = null!;
    public Material OutlineMaterial = null!;
    public Material BackgroundWoodMaterial = null!;
    public Prefab? HandActor;

    /// <summary>Index of the active theme in its list.</summary>
    public int CurrentColor;

    private static int LevelsPassed => GameIgniter.Instance.PlayerData.Model.LevelsPassed;

    public void LoadData()
    {
        // Damaged text is logged and kept aside by the store; the game then plays on the defaults.
        Model = StoredRecord.Read<GameConfigModel>(StoreKey) ?? new GameConfigModel();
        TuningRanges.Enforce(Model, new GameConfigModel(), "Stored game configuration");
        if (Model.EnableHand) PlaceHand();
    }

    public void SaveData() => StoredRecord.Write(StoreKey, Model);

    /// <summary>Back to the record defaults, stored (an authoring tool).</summary>
    public void Reset()
    {
        Model = new GameConfigModel();
        SaveData();
    }

    /// <summary>Saves the game view as "{elapsed game seconds}.png" (an authoring tool).</summary>
    public void TakeScreenshot() => ScreenCapture.CaptureScreenshot(string.Format(CultureInfo.InvariantCulture, "{0}.png", Time.time));

    public int GetProgressGap(int offset) => ProgressSegments.Gap(Model.ProgressGaps, LevelsPassed, offset);

    public int GetProgressMod(int offset) => ProgressSegments.Mod(Model.ProgressGaps, LevelsPassed, offset);

    public int GetProgressOrder(int offset) => ProgressSegments.Order(Model.ProgressGaps, LevelsPassed, offset);

    public int GetContentUnlockLevel(int indexOf) => ProgressSegments.UnlockLevel(Model.ProgressGaps, indexOf);

    /// <summary>Recolours the shared materials from the theme for the progress, the equipped skin and background.</summary>
    public void ChangeColor(bool nextColor = true) => ThemeColors.ChangeColor(this, nextColor);
}

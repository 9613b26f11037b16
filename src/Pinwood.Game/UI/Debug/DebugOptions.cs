using System.ComponentModel;
using Pinwood.Engine.Scenes;
using Pinwood.Engine.Tweening;
using Pinwood.Game.Core;
using Pinwood.Game.Progress;

namespace Pinwood.Game.UI.Debug;

/// <summary>
/// The tuning values and test actions shown in the debug options panel, by category. Every property reads and
/// writes the live configuration or player data and stores it at once; none touches the level being played, so a
/// new value takes effect where the game next reads it (at the next level load, for instance).
/// </summary>
public sealed class DebugOptions
{
    public const string DebugRewardedPlace = "test_debug_options";

    /// <summary>The process-wide instance the panel lists.</summary>
    public static DebugOptions Instance { get; } = new();

    private DebugOptions()
    {
    }

    [Category("Gameplay"), DebugStep(10)]
    public float PieceSpeed
    {
        get => Config.Model.PieceForce;
        set => SetConfig(m => m.PieceForce = value);
    }

    [Category("Gameplay"), DebugStep(0.05)]
    public float PositionTolerance
    {
        get => Config.Model.PositionTolerance;
        set => SetConfig(m => m.PositionTolerance = value);
    }

    [Category("Gameplay"), DebugStep(1)]
    public float RotationTolerance
    {
        get => Config.Model.RotationTolerance;
        set => SetConfig(m => m.RotationTolerance = value);
    }

    [Category("Loop"), DebugStep(1)]
    public int ProgressGap
    {
        get => Config.Model.ProgressGap;
        set => SetConfig(m => m.ProgressGap = value);
    }

    [Category("Player"), DebugStep(1)]
    public int Progress
    {
        get => Player.Model.LevelsPassed;
        set => SetPlayer(m => m.LevelsPassed = value);
    }

    [Category("Player"), DebugStep(1)]
    public int CurrentLevelId
    {
        get => Player.Model.CurrentLevelId;
        set => SetPlayer(m => m.CurrentLevelId = value);
    }

    [Category("Player"), DebugStep(1)]
    public int SelectedTheme
    {
        get => Player.Model.SelectedMaterialId;
        set => SetPlayer(m => m.SelectedMaterialId = value);
    }

    [Category("Camera"), DebugStep(1)]
    public float CameraFOV
    {
        get => Config.Model.CameraFOV;
        set => SetConfig(m => m.CameraFOV = value);
    }

    [Category("Camera"), DebugStep(1)]
    public float CameraAngle
    {
        get => Config.Model.CameraAngle;
        set => SetConfig(m => m.CameraAngle = value);
    }

    [Category("Camera"), DebugStep(0.1)]
    public float CameraY
    {
        get => Config.Model.CameraY;
        set => SetConfig(m => m.CameraY = value);
    }

    [Category("Camera"), DebugStep(0.5)]
    public float CameraZ
    {
        get => Config.Model.CameraZ;
        set => SetConfig(m => m.CameraZ = value);
    }

    /// <summary>An interstitial right now: the pacing rules are bypassed.</summary>
    [Category("Ads")]
    public void TryShowInter() => GameAds.Current.ShowInterstitial(static () => { }, true);

    /// <summary>A rewarded video that grants nothing.</summary>
    [Category("Ads")]
    public void TryShowRewarded() => GameAds.Current.ShowRewardedVideo(static _ => { }, DebugRewardedPlace);

    [Category("GDPR")]
    public void ShowGDPRSettings() => ConsentSettings.Open();

    /// <summary>Stops every tween where it stands and reloads the scene.</summary>
    [Category("Utilities")]
    public void Restart()
    {
        Tween.KillAll(false);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>Removes the stored player data; the next save writes the in-memory record back.</summary>
    [Category("Utilities")]
    public void DeletePlayerData() => Player.DeleteData();

    private static GameConfig Config => GameIgniter.Instance.Config;

    private static PlayerData Player => GameIgniter.Instance.PlayerData;

    private static void SetConfig(Action<GameConfigModel> change)
    {
        change(Config.Model);
        Config.SaveData();
    }

    private static void SetPlayer(Action<PlayerDataModel> change)
    {
        change(Player.Model);
        Player.SaveData();
    }
}

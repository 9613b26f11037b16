using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;

namespace Pinwood.Game.Core;

/// <summary>
/// The game scene's entry: brings the game up in a fixed order (frame rate, screens, tuning, progress,
/// then the managers) and loads the first level on its first frame.
/// </summary>
public sealed class GameIgniter : MonoSingleton<GameIgniter>
{
    private const int TargetFrameRate = 60;

    /// <summary>The tuning asset; set by the scene builder.</summary>
    public GameConfig Config = null!;

    /// <summary>The progress asset; set by the scene builder.</summary>
    public PlayerData PlayerData = null!;

    protected override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        UIContext.UpdateElements();
        Config.LoadData();
        PlayerData.LoadData();
        UI.PlayerPreferences.Apply(PlayerData);
        // Each manager wakes inside its AddComponent, so the input manager exists before the session subscribes
        // and the level manager has its board before the player controller is made.
        Create<AnalyticManager>("DefaultAnalyticManager");
        Create<DefaultInputManager>("DefaultInputManager");
        Create<GameManager>("DefaultGameManager");
        Create<LevelManager>("DefaultLevelManager");
        Create<PlayerController>("PlayerController");
        Create<ParticleManager>("ParticleManager");
    }

    protected override void Start() => LevelManager.Instance.LoadLevel();

    private static void Create<T>(string objectName) where T : Component, new() => new GameObject(objectName).AddComponent<T>();
}

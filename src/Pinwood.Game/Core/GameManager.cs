using System.Numerics;
using Pinwood.Engine.Timing;
using Pinwood.Game.UI;

namespace Pinwood.Game.Core;

/// <summary>
/// The per-level session: started flag, level timer, move count and restarts; turns a level load, a
/// restart and a win into their side effects (interstitial request, analytics, saved progress, haptics).
/// </summary>
public sealed class GameManager : MonoSingleton<GameManager>
{
    private const int GamesBetweenInterstitials = 1;
    private const int RewardedGracePeriodSeconds = 8;

    private float _levelTimer;
    public bool IsGameStarted;
    private int _moveCount;
    public int RestartCount;

    /// <summary>Seconds played in this attempt (grows only once started).</summary>
    public float LevelTimer => _levelTimer;

    /// <summary>Touch-downs after the first one of the attempt.</summary>
    public int MoveCount => _moveCount;

    private static GameConfigModel Config => GameIgniter.Instance.Config.Model;

    protected override void OnEnable() => InputManager.Instance.InputDownEvent += OnInputDown;

    protected override void OnDisable()
    {
        if (InputManager.Exists) InputManager.Instance.InputDownEvent -= OnInputDown;
    }

    protected override void Start()
    {
        var timer = Config.InterTimer;
        GameAds.Current.SetAdConditions(timer, timer, GamesBetweenInterstitials, RewardedGracePeriodSeconds);
    }

    protected override void Update()
    {
        if (IsGameStarted) _levelTimer += Time.deltaTime;
    }

    public void OnInputDown(Vector2 screenPosition)
    {
        if (!IsGameStarted)
        {
            OnFirstInput();
            return;
        }
        _moveCount++;
    }

    public void OnFirstInput()
    {
        IsGameStarted = true;
        UIContext.GetElement<UIIngame>()!.OnFirstInput();
    }

    public void Clear()
    {
        _levelTimer = 0;
        _moveCount = 0;
        IsGameStarted = false;
        if (Config.AdMode != 0) return;
        GameAds.Current.ShowInterstitial(static () => { }, false);
    }

    public void RestartGame()
    {
        if (!LevelManager.Instance.IsCustomLevel) AnalyticManager.Instance.OnGameLost(_levelTimer);
        RestartCount++;
        LevelManager.Instance.LoadLevel();
    }

    public void GameWon()
    {
        if (LevelManager.Instance.IsCustomLevel)
        {
            // The player's own levels count toward nothing: no progress, no level events.
            RestartCount = 0;
            HapticPulse.Play(HapticType.MediumImpact);
            return;
        }
        AnalyticManager.Instance.OnGameWon(_levelTimer);
        var playerData = GameIgniter.Instance.PlayerData;
        playerData.IncreaseProgress();
        playerData.Model.CurrentLevelId = -1;
        playerData.SaveData();
        RestartCount = 0;
        HapticPulse.Play(HapticType.MediumImpact);
    }
}

using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Tweening;
using Pinwood.Game.Progress;
using Pinwood.Game.UI;
using Pinwood.Game.UI.Chest;

namespace Pinwood.Game.Core;

/// <summary>
/// Owns the level on screen: picks and loads it, keeps the shared board and quad mask, detects the win
/// when the last piece snaps and plays the win animation before handing over to the next screen.
/// </summary>
public sealed class LevelManager : MonoSingleton<LevelManager>
{
    public const string LevelsFolder = "Levels";

    /// <summary>Where the mask waits while a level is played: off the board, so it reveals nothing.</summary>
    public static readonly Vector3 QuadMaskParking = new(-8, 8, 0);

    /// <summary>Seconds from the last snap to the next screen.</summary>
    public const float WinAnimationSeconds = 2.8f;

    /// <summary>Seconds the reveal mask takes to slide over the board after the last snap.</summary>
    public const float MaskSlideSeconds = 1.2f;

    /// <summary>
    /// Null until a load succeeds and again after ClearLevel; CheckGameEnd, GameWonAnim and WinGame
    /// dereference it and need a loaded level.
    /// </summary>
    public LevelData? Level;
    public GameObject QuadMask = null!;
    public BoardActor Board = null!;
    public int CurrentLevelId;
    /// <summary>
    /// Passed by ref to LevelOrderRule, which sets it on the first full pass; while true, the order
    /// is not shuffled again.
    /// </summary>
    public bool IsLevelsShuffled;

    /// <summary>The player's own level in play, or null while the shipped levels are played.</summary>
    public string? CustomLevelName { get; private set; }

    public bool IsCustomLevel => CustomLevelName is not null;

    /// <summary>Raised once the win of one of the player's own levels has played out and the shipped level is back.</summary>
    public event Action<string>? CustomLevelWon;

    private static GameIgniter Igniter => GameIgniter.Instance;

    protected override void Awake()
    {
        QuadMask = Instantiate(Resources.Load<Prefab>("Prefabs/QuadMask")!);
        Board = Instantiate(Resources.Load<Prefab>("Prefabs/BoardActor")!).GetComponent<BoardActor>()!;
    }

    public void LoadLevel()
    {
        Igniter.Config.ChangeColor(true);
        if (Igniter.Config.Model.IsEditorMode)
        {
            Level = FindObjectOfType<LevelData>();
            SetScales();
            return;
        }
        ClearLevel();
        if (CustomLevelName is { } custom)
        {
            if (LoadCustomLevel(custom)) return;
            CustomLevelName = null;
        }
        CurrentLevelId = GetCurrentLevelId();
        var template = Resources.Load<Prefab>(LevelPath(CurrentLevelId));
        if (template is null)
        {
            int fallbackId;
            (fallbackId, template) = LevelFallback.Find(Igniter.Config.Model.LevelOrder, CurrentLevelId, static id => Resources.Load<Prefab>(LevelPath(id)));
            Debug.LogWarning($"Level {CurrentLevelId} has no playable level file; playing level {fallbackId} instead.");
            if (template is null) return;
            CurrentLevelId = fallbackId;
        }
        var player = Igniter.PlayerData;
        player.Model.CurrentLevelId = CurrentLevelId;
        player.SaveData();
        Level = Instantiate(template).GetComponent<LevelData>();
        UIContext.GetElement<UIIngame>()!.OnLevelStart();
        PlayerController.Instance.Clear();
        GameManager.Instance.Clear();
        AnalyticManager.Instance.OnGameStart();
        SetScales();
        Debug.Log($"Level {CurrentLevelId} started");
    }

    /// <summary>Where a won own level leads: null goes back to the shipped level, otherwise the caller takes over.</summary>
    private Action? _afterCustomWin;

    /// <summary>Plays one of the player's own levels (from the data folder) instead of the shipped order.</summary>
    /// <param name="name">The level's name.</param>
    /// <param name="afterWin">Runs instead of the return to the shipped level once the win has played out (the editor's test play goes back to the editor).</param>
    public void PlayCustom(string name, Action? afterWin = null)
    {
        CustomLevelName = name;
        _afterCustomWin = afterWin;
        LoadLevel();
    }

    /// <summary>Back to the shipped levels where the player left them.</summary>
    public void LeaveCustom()
    {
        CustomLevelName = null;
        _afterCustomWin = null;
        LoadLevel();
    }

    /// <summary>False, with a log line, when the level cannot be played; the shipped level comes up instead.</summary>
    private bool LoadCustomLevel(string name)
    {
        Prefab template;
        try
        {
            template = EngineRuntime.Current.FindService<ICustomLevelTemplates>()?.Load(name)
                ?? throw new InvalidDataException("this game has no place for own levels");
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning($"Your level '{name}' cannot be played: {e.Message}");
            return false;
        }
        Level = Instantiate(template).GetComponent<LevelData>();
        UIContext.GetElement<UIIngame>()!.OnLevelStart();
        PlayerController.Instance.Clear();
        GameManager.Instance.Clear();
        SetScales();
        Debug.Log($"Your level '{name}' started");
        return true;
    }

    /// <summary>
    /// Not a plain read: it may shuffle the configured order. With ten ids including one 0 and 12
    /// levels passed, 12 &gt; 9 triggers the shuffle, nine ids remain, and index 12 % 9 = 3 is
    /// played unless a level is in progress.
    /// </summary>
    public int GetCurrentLevelId()
    {
        var player = Igniter.PlayerData.Model;
        return LevelOrderRule.GetCurrentLevelId(Igniter.Config.Model, player.LevelsPassed, player.CurrentLevelId, ref IsLevelsShuffled);
    }

    public void ClearLevel()
    {
        if (Level.IsAlive()) DestroyImmediate(Level!.gameObject);
        Level = null;
        // A win leaves the mask over the board, so it must be parked again or it would reveal the
        // next level's picture at once.
        QuadMask.transform.position = QuadMaskParking;
        Resources.UnloadUnusedAssets();
    }

    public void SetScales()
    {
        Board.gameObject.SetActive(Igniter.Config.Model.WoodMode != 1);
        if (Level is not null) Board.SetupScale(Level.PieceTransforms);
    }

    public void CheckGameEnd()
    {
        foreach (var piece in Level!.PieceTransforms)
            if (!piece.IsSnapped) return;
        GameManager.Instance.GameWon();
        if (CustomLevelName is { } custom)
        {
            Debug.Log($"Your level '{custom}' won");
            GameWonAnim();
            return;
        }
        Debug.Log($"Level {CurrentLevelId} won");
        AnnounceNextLevel();
        GameWonAnim();
    }

    public void GameWonAnim()
    {
        var level = Level!;
        level.GetComponentInChildren<OutlineActor>(true)!.MeshRenderer.enabled = false;
        UIContext.GetElement<UIIngame>()!.CelebrationParticle?.Play();
        GameSounds.PlayWin();
        if (level.FinalMesh is not null)
        {
            var picture = level.FinalMesh.material!;
            Tween.To(() => picture.GetColor(ShaderNames.Emission), c => picture.SetColor(ShaderNames.Emission, c), Color.black, 1.0f).SetDelay(0.45f);
        }
        var root = level.transform;
        root.TweenBlendableScaleBy(new Vector3(0.2f), 0.3f).SetDelay(0.9f).SetEase(Ease.OutQuad);
        root.TweenBlendableScaleBy(new Vector3(-0.2f), 0.3f).SetDelay(1.3f).SetEase(Ease.InQuad);
        var mask = QuadMask.transform;
        mask.TweenMove(new Vector3(0, 0, mask.position.Z), MaskSlideSeconds).SetEase(Ease.Linear);
        if (CustomLevelName is { } custom)
        {
            // Own levels pay nothing and open no level-end card: the picture shows, then the shipped level is back.
            var after = _afterCustomWin;
            Tween.DelayedCall(WinAnimationSeconds, () =>
            {
                if (after is null) LeaveCustom();
                CustomLevelWon?.Invoke(custom);
                after?.Invoke();
            });
            return;
        }
        UIElement next = IsChestLevel() ? UIContext.GetElement<UIChest>()! : UIContext.GetElement<UIGameEnd>()!;
        Tween.DelayedCall(WinAnimationSeconds, next.Activate);
    }

    /// <summary>Puts every piece into its solved pose at once; the snaps and the win follow on the next frames.</summary>
    public void WinGame()
    {
        foreach (var piece in Level!.PieceTransforms)
        {
            // Kinematic first, so that physics cannot pull the piece off its pose before its own
            // Update tests it.
            piece.Body3D.isKinematic = true;
            piece.transform.position = piece.CorrectTransform.Position;
            piece.transform.rotation = Euler.ToQuaternion(piece.CorrectTransform.Rotation);
        }
    }

    /// <summary>The next level is known once the win is counted; building it can start during the win animation.</summary>
    private void AnnounceNextLevel()
    {
        var model = Igniter.PlayerData.Model;
        if (LevelOrderRule.PeekNextLevelId(Igniter.Config.Model, model.LevelsPassed, IsLevelsShuffled) is { } next)
            NextLevelHint.Of(EngineRuntime.Current).Announce(LevelPath(next));
    }

    public static string LevelPath(int id) => LevelsFolder + "/" + id.ToString(CultureInfo.InvariantCulture);

    private bool IsChestLevel()
    {
        var config = Igniter.Config;
        var player = Igniter.PlayerData.Model;
        return NextScreenRule.IsChestLevel(config.ChestSkinIds, player.ClaimedThemeIds, player.LevelsPassed,
            config.GetProgressGap(-1), config.GetProgressMod(0), config.Model.ChestGap);
    }

    /// <summary>
    /// Reverses LevelPath: "Levels/12" gives 12, a name without a slash is parsed whole, and
    /// anything that is not an integer gives -1.
    /// </summary>
    public static int ParseLevelName(string path) =>
        int.TryParse(path[(path.LastIndexOf('/') + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
}

/*
 * Runs the one cross-promotion panel that survives scene loads. Show takes the promoted game and
 * its clip from LumoCrossPromo, fills the labels and starts PlayRoutine, which reveals the panel,
 * waits for the player to prepare and then plays. The impression is reported from the player's
 * started event and the click from OnPlayClick. Hide undoes a showing and also serves as the way
 * out when Show or the player fails.
 */
using System.Collections;
using Lumo.Analytics;
using Lumo.Core;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Routines;
using Pinwood.Engine.UI;
using Pinwood.Services;
using Pinwood.Services.Video;

namespace Lumo.UI.CrossPromotion;

/// <summary>
/// Plays the cached video of the promoted game with its headline and a store button, and reports the
/// impression when playback starts and the click. It shows nothing without a stored promoted game.
/// </summary>
public sealed class CrossPromotionPanel : LumoBehaviour, IClosableScreen
{
    public const string StorePrefix = "market://details?id=";

    private static CrossPromotionPanel? _instance;

    public VideoPlayer? Player;
    public Text? HeadlineText;
    public Text? ButtonText;
    public RawImage? Image;
    public GameObject? CrossPromoGO;
    private VideoPlayer? _subscribed;

    /// <summary>The panel that survives scene loads, or null when no scene has carried one.</summary>
    public static CrossPromotionPanel? Existing => _instance.IsAlive() ? _instance : null;

    public bool IsShowing => CrossPromoGO.IsAlive() && CrossPromoGO!.activeSelf;

    protected override void Awake()
    {
        // Existing is null for an instance that is no longer alive, so a new panel can take its
        // place.
        if (Existing is not null && !ReferenceEquals(_instance, this))
        {
            // A reloaded scene brings its own copy; the first one stays.
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        Subscribe();
        CrossPromotionStart.Current.PanelArrived();
    }

    public void Show()
    {
        // No stored promotion is an ordinary case and ends silently; stored data without a loaded
        // game, path or player is logged and hides the panel.
        if (!PrefsStorage.Instance.HasKey(Constants.CrossPromotionData)) return;
        try
        {
            var promo = LumoCrossPromo.Instance;
            var game = promo.Game() ?? throw new InvalidOperationException("No promoted game is loaded.");
            var path = promo.VideoPath() ?? throw new InvalidOperationException("The promoted game's video has no safe file name.");
            Log.Info("Showing Cross Promotion panel...");
            // Drops a routine still waiting from an earlier Show, so two of them cannot both start
            // the player.
            StopAllCoroutines();
            var player = Player ?? throw new InvalidOperationException("The panel has no video player.");
            Subscribe();
            player.url = "file://" + path;
            if (HeadlineText is not null) HeadlineText.text = game.Text ?? "";
            if (ButtonText is not null) ButtonText.text = game.ButtonText ?? "";
            StartCoroutine(PlayRoutine());
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
            Hide();
        }
    }

    public bool CanClose => true;

    public void Close() => Hide();

    public void Hide()
    {
        // Show can fail before PlayRoutine has pushed the panel, so this may run for a panel that
        // is not on the stack.
        ScreenStack.Current.Remove(this);
        CrossPromoGO?.SetActive(false);
        // Deactivating CrossPromoGO alone would not end PlayRoutine, which runs on this component.
        StopAllCoroutines();
        Player?.Stop();
    }

    public void OnPlayClick()
    {
        try
        {
            var game = LumoCrossPromo.Instance.Game() ?? throw new InvalidOperationException("No promoted game is loaded.");
            // Both reports go out before the store is opened, since that may take the user out of
            // the game.
            LumoCrossPromo.Track(game.ClickUrl);
            LumoAnalytics.Instance.LogCrossPromoClick(game.GameId ?? "", game.GameName ?? "", game.Creative ?? "");
            PlatformServices.Current.UrlOpener.Open(StorePrefix + game.AndroidBundleId);
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Listens to the player once; the player may be set after the panel woke up.</summary>
    private void Subscribe()
    {
        // With Player still null in Awake this does nothing and the call in Show subscribes; a
        // further call with the same player returns here, which keeps it to one impression per
        // start.
        if (Player is null || ReferenceEquals(_subscribed, Player)) return;
        Unsubscribe();
        Player.started += OnPlayerStarted;
        Player.errorReceived += OnPlayerError;
        _subscribed = Player;
    }

    private void Unsubscribe()
    {
        // Works on the remembered player, because Player may point to another one by now.
        if (_subscribed is null) return;
        _subscribed.started -= OnPlayerStarted;
        _subscribed.errorReceived -= OnPlayerError;
        _subscribed = null;
    }

    private IEnumerator PlayRoutine()
    {
        CrossPromoGO?.SetActive(true);
        ScreenStack.Current.Push(this, CrossPromotionPanelLayout.SortOrder);
        Player!.Prepare();
        // The texture is read only after preparation; a player error ends the wait through Hide.
        yield return new WaitUntil(() => Player.isPrepared);
        if (Image is not null) Image.texture = Player.texture;
        Player.Play();
    }

    /// <summary>
    /// Reporting here rather than in Show means that a clip which fails to load counts no
    /// impression.
    /// </summary>
    private void OnPlayerStarted(VideoPlayer player)
    {
        Log.Debug("Cross promo video started: " + player.url);
        try
        {
            var game = LumoCrossPromo.Instance.Game() ?? throw new InvalidOperationException("No promoted game is loaded.");
            LumoCrossPromo.Track(game.ImpressionUrl);
            LumoAnalytics.Instance.LogCrossPromoImpression(game.GameId ?? "", game.GameName ?? "", game.Creative ?? "");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception(e);
        }
    }

    private void OnPlayerError(VideoPlayer player, string message)
    {
        _ = player;
        Log.Debug(message);
        Hide();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        // A duplicate destroyed in Awake must not clear the reference to the panel that stays.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

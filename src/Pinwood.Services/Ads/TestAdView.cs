/*
 * Draws the full-screen test ad and turns its buttons and the Esc key into calls on the network,
 * which owns the clock and the settings. Create builds both canvases once and hides the
 * full-screen one; ShowFullScreen then fills in a show and Hide clears it, reusing the same
 * objects for each ad. While a show is set, Update calls Refresh every frame, which derives the
 * button, countdown and reward bar from the show's times. The field _show decides whether an ad
 * counts as showing, and the canvas, its input, the component's enabled flag and the screen stack
 * entry change along with it.
 */
using System.Globalization;
using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;

namespace Pinwood.Services.Ads;

/// <summary>
/// The test ads on screen: a top-most canvas that swallows every touch while a full-screen ad shows (a card for
/// another game with its picture, an "Ad" badge, a call to action, the close button or its countdown, and for a
/// video the reward bar), and a lower canvas with the banner strip. Texts change only when a shown second does.
/// </summary>
public sealed partial class TestAdView : MonoBehaviour, IClosableScreen
{
    /// <summary>Above every game and SDK screen.</summary>
    public const int FullScreenSortOrder = 32000;
    public const int BannerSortOrder = 31000;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f, 0.94f);
    private static readonly Color CardColor = new(1f, 1f, 1f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.17f);
    private static readonly Color Muted = new(0.42f, 0.44f, 0.48f);
    private static readonly Color BadgeColor = new(1f, 0.8f, 0.16f);
    private static readonly Color ActionColor = new(0.16f, 0.62f, 0.35f);
    private static readonly Color TimerColor = new(0f, 0f, 0f, 0.55f);

    private TestAdNetwork _network = null!;
    private Canvas _fullScreen = null!;
    private GraphicRaycaster _fullScreenInput = null!;
    private Image _picture = null!;
    private Text _gameName = null!;
    private Text _headline = null!;
    private Button _close = null!;
    private Text _timer = null!;
    private GameObject _timerBubble = null!;
    private GameObject _rewardBar = null!;
    private Image _rewardFill = null!;
    private Text _rewardText = null!;
    private TestAdShow? _show;
    /// <summary>
    /// The whole second last written to the texts; -1 means none yet. Seconds left are never
    /// negative, so -1 cannot match and forces the first write.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The root of the full-screen canvas (tests and the autoplay look for its buttons).</summary>
    public RectTransform FullScreenRoot { get; private set; } = null!;

    public Button CloseButton => _close;

    public Button ActionButton { get; private set; } = null!;

    public bool IsFullScreenShowing => _show is not null;

    /// <summary>
    /// Builds the view in a fixed order: the network and canvas fields come first, because
    /// BuildFullScreen reads _network.Click while it creates the action button, and Hide needs the
    /// canvas and its raycaster.
    /// </summary>
    internal static TestAdView Create(TestAdNetwork network)
    {
        var root = Ui.Canvas("TestAdCanvas", FullScreenSortOrder);
        DontDestroyOnLoad(root.gameObject);
        var view = root.Add<TestAdView>();
        view._network = network;
        view.FullScreenRoot = root.rectTransform;
        view._fullScreen = root.gameObject.GetComponent<Canvas>()!;
        view._fullScreenInput = root.gameObject.GetComponent<GraphicRaycaster>()!;
        view.BuildFullScreen(root);
        view.BuildBanner();
        view.Hide();
        return view;
    }

    internal void ShowFullScreen(TestAdShow show)
    {
        _show = show;
        // Without this reset, a new ad starting on the same second as the last one shown would
        // keep the old texts.
        _shownSeconds = -1;
        _picture.sprite = Resources.Load<Sprite>(show.Creative.PicturePath);
        // With no picture to show, the area becomes a plain coloured block. White is set
        // otherwise, so the tint from an earlier ad without a picture does not linger.
        _picture.color = _picture.sprite is null ? ActionColor : Color.white;
        _gameName.text = show.Creative.GameName;
        _headline.text = show.Creative.Headline;
        _rewardBar.SetActive(show.Kind == AdKind.Rewarded);
        _fullScreen.enabled = true;
        _fullScreenInput.enabled = true;
        enabled = true;
        // Esc closes the ad as its close button does: an interstitial only once the button shows, a video at any
        // time (early, without its reward).
        ScreenStack.Current.Push(this, FullScreenSortOrder);
        // Runs once right away, so the close button, countdown and bar left over from the previous
        // ad are not seen before the first Update.
        Refresh();
    }

    /// <summary>
    /// False when no ad is showing; otherwise the show's own rule, the same one Refresh uses for
    /// the close button.
    /// </summary>
    public bool CanClose => _show is { } show && show.CanClose(_network.Now);

    /// <summary>
    /// Takes the same route through the network as the close button, rather than hiding the view
    /// directly.
    /// </summary>
    public void Close() => _network.Close();

    internal void Hide()
    {
        // Create calls Hide before anything was pushed, so the stack is touched only when a show
        // is set. This also makes a repeated Hide harmless.
        if (_show is not null) ScreenStack.Current.Remove(this);
        _show = null;
        _fullScreen.enabled = false;
        _fullScreenInput.enabled = false;
        // Nothing to animate while no ad is on screen: no per-frame work at all.
        enabled = false;
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Brings the screen in line with the clock. For an interstitial opened at 10 with a 3 s delay,
    /// at 11.2 there are 1.8 s left and the bubble reads 2; at 13 nothing is left, the bubble goes
    /// and the close button takes its place. Active flags are set only when they differ.
    /// </summary>
    private void Refresh()
    {
        if (_show is not { } show) return;
        var now = _network.Now;
        var left = show.SecondsLeft(now);
        var canClose = show.CanClose(now);
        if (_close.gameObject.activeSelf != canClose) _close.gameObject.SetActive(canClose);
        var timerShown = show.Kind == AdKind.Interstitial && !canClose;
        if (_timerBubble.activeSelf != timerShown) _timerBubble.SetActive(timerShown);
        if (show.Kind == AdKind.Rewarded)
        {
            var length = _network.Settings.RewardedVideoSeconds;
            // The played share of the video: with a length of 6 and 1.5 s left the bar stands at
            // 0.75. The length must be positive, which the settings check demands.
            _rewardFill.fillAmount = (float)Math.Clamp(1 - left / length, 0, 1);
        }
        // Rounded up, so 0.2 s left still reads 1 and zero appears only when the time has really
        // run out, in step with CanClose.
        var seconds = (int)Math.Ceiling(left);
        // The steps above run every frame; the strings below are built only when the whole second
        // changes.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _timer.text = seconds.ToString(CultureInfo.InvariantCulture);
        if (show.Kind == AdKind.Rewarded)
            _rewardText.text = seconds > 0 ? string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s") : "Reward earned! Close the ad to collect it";
    }

    /// <summary>
    /// Builds the parts once with empty texts; ShowFullScreen and Refresh fill them in later. Where
    /// a button's sprite cannot be loaded, a plain colour stands in so the button can still be
    /// seen.
    /// </summary>
    private void BuildFullScreen(UiNode root)
    {
        root.Panel("Blocker", AnchorPreset.StretchAll, color: Backdrop);
        var card = root.Panel("Card", AnchorPreset.Center, new Vector2(900, 1380), new Vector2(0, -20), CardColor, Resources.Load<Sprite>("UI/Panel"));
        if (card.gameObject.GetComponent<Image>()?.sprite is not null) card.gameObject.GetComponent<Image>()!.color = Color.white;
        _picture = card.Image("Picture", null, AnchorPreset.TopCenter, new Vector2(780, 780), new Vector2(0, -60));
        _picture.preserveAspect = true;
        _picture.raycastTarget = false;
        _gameName = card.Text("GameName", "", 76, AnchorPreset.TopCenter, new Vector2(820, 100), new Vector2(0, -870), color: Ink);
        _gameName.fontStyle = FontStyle.Bold;
        _headline = card.Text("Headline", "", 42, AnchorPreset.TopCenter, new Vector2(780, 110), new Vector2(0, -965), color: Muted);
        BuildStars(card);
        ActionButton = card.Button("PlayFree", Resources.Load<Sprite>("UI/ButtonGreen"), AnchorPreset.BottomCenter, new Vector2(620, 150), new Vector2(0, 60), _network.Click,
            b => b.Text("Label", "PLAY FREE", 60, AnchorPreset.StretchAll, Vector2.Zero).fontStyle = FontStyle.Bold);
        if (ActionButton.GetComponent<Image>()!.sprite is null) ActionButton.GetComponent<Image>()!.color = ActionColor;
        var badge = card.Panel("AdBadge", AnchorPreset.TopLeft, new Vector2(96, 56), new Vector2(28, -28), BadgeColor);
        badge.Text("Label", "Ad", 38, AnchorPreset.StretchAll, Vector2.Zero, color: Ink).fontStyle = FontStyle.Bold;

        _close = root.Button("Close", Resources.Load<Sprite>("UI/IconClose"), AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-40, -40), () => _network.Close());
        if (_close.GetComponent<Image>()!.sprite is null) _close.GetComponent<Image>()!.color = Color.white;
        // Shares the close button's corner and size. Refresh shows the bubble only while the
        // button is hidden, so the two do not overlap.
        var bubble = root.Panel("CloseTimer", AnchorPreset.TopRight, new Vector2(110, 110), new Vector2(-40, -40), TimerColor);
        bubble.gameObject.GetComponent<Image>()!.raycastTarget = false;
        _timer = bubble.Text("Seconds", "", 52, AnchorPreset.StretchAll, Vector2.Zero);
        _timerBubble = bubble.gameObject;

        var bar = root.Rect("RewardBar", AnchorPreset.BottomCenter, new Vector2(900, 150), new Vector2(0, 40));
        _rewardText = bar.Text("Label", "", 44, AnchorPreset.TopStretch, new Vector2(0, 60));
        var back = bar.Panel("Back", AnchorPreset.BottomCenter, new Vector2(860, 40), Vector2.Zero, new Color(1f, 1f, 1f, 0.25f));
        _rewardFill = back.Image("Fill", null, AnchorPreset.StretchAll, Vector2.Zero);
        _rewardFill.color = BadgeColor;
        // A horizontally filled image lets Refresh show progress through fillAmount alone, without
        // resizing anything.
        _rewardFill.type = ImageType.Filled;
        _rewardFill.fillMethod = FillMethod.Horizontal;
        _rewardFill.raycastTarget = false;
        _rewardBar = bar.gameObject;
    }

    private static void BuildStars(UiNode card)
    {
        var star = Resources.Load<Sprite>("UI/StarFull");
        const float size = 56;
        for (var i = 0; i < 5; i++)
        {
            // Star offsets run from -202 to 62 in steps of 66. The shift of 70 to the left makes
            // room for the rating text at 170.
            var image = card.Image("Star" + i.ToString(CultureInfo.InvariantCulture), star, AnchorPreset.TopCenter, new Vector2(size, size), new Vector2((i - 2) * (size + 10) - 70, -1100));
            image.raycastTarget = false;
            if (star is null) image.color = BadgeColor;
        }
        card.Text("Rating", "4.8", 44, AnchorPreset.TopCenter, new Vector2(120, size), new Vector2(170, -1100), color: Muted).fontStyle = FontStyle.Bold;
    }
}

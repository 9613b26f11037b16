/*
 * Shows and hides the strip by switching its game object on BannerAd's events, and resizes its
 * parent rect when the mediation SDK reports a loaded banner. Awake finds the image and rect,
 * Start subscribes and makes the first height estimate, and OnDestroy unsubscribes. The estimate
 * comes from screen density, size and platform, never from the height the SDK reports.
 */
using System.Numerics;
using Lumo.Ads;
using Lumo.Core;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.UI;
using Pinwood.Services;
using Pinwood.Services.Ads;

namespace Lumo.UI;

/// <summary>
/// A coloured strip behind the banner at the bottom of the screen, so the banner never floats over the game: shown
/// while a banner shows, its height a fixed estimate of the banner's on this screen plus the bottom inset.
/// </summary>
internal sealed class BannerBackground : AutoSingletonMono<BannerBackground>
{
    private Image? _image;
    private RectTransform? _rect;
    private float _calculatedBannerHeight;
    private IMediationSdk? _sdk;

    protected override void Awake()
    {
        base.Awake();
        // An instance that is not the registered one stops here with _image and _rect null, hence
        // the null checks further down.
        if (!ReferenceEquals(Existing, this)) return;
        if (transform.parent?.parent is { } grandparent) DontDestroyOnLoad(grandparent.gameObject);
        _image = GetComponent<Image>();
        _rect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (_image is not null) _image.color = Settings.Instance.BannerBackgroundColor;
    }

    protected override void Start()
    {
        BannerAd.OnBannerShowing += Show;
        BannerAd.OnBannerHiding += Hide;
        _sdk = PlatformServices.Current.Mediation;
        _sdk.Banner.Loaded += OnBannerLoaded;
        // Hiding comes after subscribing; the handlers are plain delegates, so Show still reaches
        // the inactive object.
        Hide();
        _calculatedBannerHeight = CalculateBannerHeight();
    }

    protected override void OnDestroy()
    {
        BannerAd.OnBannerShowing -= Show;
        BannerAd.OnBannerHiding -= Hide;
        // _sdk is null if the object is destroyed before Start ran.
        if (_sdk is not null) _sdk.Banner.Loaded -= OnBannerLoaded;
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    public void SetColor(Pinwood.Engine.Mathematics.Color color)
    {
        if (_image is not null) _image.color = color;
    }

    public float GetBannerHeight() => _calculatedBannerHeight;

    /// <summary>
    /// Changes only what GetBannerHeight returns: the strip keeps its size, and the next load with
    /// a positive height overwrites the value.
    /// </summary>
    public void SetBannerHeight(float height) => _calculatedBannerHeight = height;

    private void OnBannerLoaded(string adUnitId, float height)
    {
        // The reported height only tells a real banner from an empty one.
        if (height <= 0) return;
        var h = _calculatedBannerHeight = CalculateBannerHeight();
        if (_rect is null) return;
        _rect.sizeDelta = new Vector2(0, h);
        // With a centred pivot, raising the strip by half its height puts its lower edge on the
        // anchor.
        _rect.anchoredPosition = new Vector2(0, h * 0.5f);
    }

    /// <summary>The banner's height on this screen in pixels, plus the bottom safe-area inset.</summary>
    public float CalculateBannerHeight() => CalculateBannerHeight(Screen.dpi, Screen.width, Screen.height, Screen.safeArea.y, Application.platform);

    public bool IsTablet() => IsTablet(Screen.dpi, Screen.width, Screen.height, Application.platform);

    public static float CalculateBannerHeight(float dpi, int width, int height, float bottomInset, RuntimePlatform platform)
    {
        var density = dpi / 160f;
        // A 1080x1920 phone at 480 dpi has density 3; 1920 exceeds 1200, so 54 units give 162
        // pixels plus the inset. Turned sideways, 1080 does not, so 32 units give 96.
        float units = IsTablet(dpi, width, height, platform) ? 60 : height > density * 400 ? 54 : 32;
        return density * units + bottomInset;
    }

    public static bool IsTablet(float dpi, int width, int height, RuntimePlatform platform)
    {
        if (Math.Max(width, height) < 800) return false;
        if (platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) return false;
        var w = width / dpi;
        var h = height / dpi;
        // The diagonal in inches decides: 1600x2560 at 320 dpi is 5 by 8, about 9.4, a tablet.
        return Math.Sqrt(w * w + h * h) >= 6.5;
    }
}

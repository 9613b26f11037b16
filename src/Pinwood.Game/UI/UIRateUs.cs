using Pinwood.Engine.Graphics;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI;
using Pinwood.Services;

namespace Pinwood.Game.UI;

/// <summary>The rate prompt after the first won level: five stars send the player to the store page, fewer just close it.</summary>
public sealed class UIRateUs : UIElement, IClosableScreen
{
    public const int StarCount = 5;
    /// <summary>Long enough to read the thanks: a prompt that vanished at once looked like the click was lost.</summary>
    public const float CloseDelay = 1.2f;
    public const string ThanksText = "Thank you for rating!";
    public const string NotNowLabel = "Not now";

    public List<Image> StarImages = [];
    public Sprite? FullStarSprite;
    public Sprite? EmptyStarSprite;
    public Text RateText = null!;

    /// <summary>Closes the prompt without a rating.</summary>
    public Text NotNowText = null!;

    private Tween? _closing;

    public bool IsAcknowledging => _closing is not null;

    public override void Activate()
    {
        RateText.text = "Enjoying " + Application.productName + "?";
        foreach (var star in StarImages) star.sprite = EmptyStarSprite;
        base.Activate();
    }

    public override void Deactivate()
    {
        _closing?.Kill();
        _closing = null;
        base.Deactivate();
    }

    /// <summary>Closing without a rating is what fewer than five stars does, minus the wait.</summary>
    public bool CanClose => true;

    public void Close() => Deactivate();

    public void OnStarPressed(int index)
    {
        // One rating per prompt: a second click while the thanks shows changes nothing.
        if (_closing is not null) return;
        for (var i = 0; i < StarImages.Count; i++) StarImages[i].sprite = i <= index ? FullStarSprite : EmptyStarSprite;
        if (index == StarCount - 1)
        {
            PlatformServices.Current.UrlOpener.Open(GameLinks.StorePage(Application.identifier));
            Deactivate();
            return;
        }
        RateText.text = ThanksText;
        _closing = Tween.DelayedCall(CloseDelay, Deactivate);
    }
}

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
    public const float CloseDelay = 0.4f;

    public List<Image> StarImages = [];
    public Sprite? FullStarSprite;
    public Sprite? EmptyStarSprite;
    public Text RateText = null!;

    public override void Activate()
    {
        RateText.text = "Enjoying " + Application.productName + "?";
        base.Activate();
    }

    /// <summary>Closing without a rating is what fewer than five stars does, minus the wait.</summary>
    public bool CanClose => true;

    public void Close() => Deactivate();

    public void OnStarPressed(int index)
    {
        for (var i = 0; i < StarImages.Count; i++) StarImages[i].sprite = i <= index ? FullStarSprite : EmptyStarSprite;
        if (index == StarCount - 1)
        {
            PlatformServices.Current.UrlOpener.Open(GameLinks.StorePage(Application.identifier));
            Deactivate();
            return;
        }
        Tween.DelayedCall(CloseDelay, Deactivate);
    }
}

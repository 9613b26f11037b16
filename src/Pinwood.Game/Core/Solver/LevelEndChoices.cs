using System.Numerics;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Events;
using Pinwood.Game.UI;

namespace Pinwood.Game.Core.Solver;

/// <summary>
/// What a player taps on the screens that follow a win: four stars on the rating prompt (no store page), the
/// claim button of a material unlock, the coin multiplier when a video is loaded, otherwise "No, thanks"; a
/// plain level end moves on by itself.
/// </summary>
public static class LevelEndChoices
{
    /// <summary>The rating star tapped: the fourth, which closes the prompt without opening the store.</summary>
    public const int RatingStar = 3;

    /// <summary>The screen point of the next control to tap, if one is showing and would take the tap.</summary>
    public static Vector2? Next()
    {
        var rateUs = UIContext.GetElement<UIRateUs>();
        if (rateUs is not null && rateUs.IsCanvasActive())
            return rateUs.StarImages.Count > RatingStar ? TapPoint(rateUs.StarImages[RatingStar]) : null;
        var gameEnd = UIContext.GetElement<UIGameEnd>();
        if (gameEnd is null || !gameEnd.IsCanvasActive()) return null;
        var multiply = TapPoint(gameEnd.MultiplyButton.ButtonImage);
        if (multiply is not null && !GameAds.Current.IsRewardedLoaded(false)) multiply = null;
        return TapPoint(gameEnd.EarnButton.ButtonImage) ?? multiply ?? TapPoint(gameEnd.LoseText);
    }

    /// <summary>The centre of the control when a tap there reaches the control's own click handler.</summary>
    private static Vector2? TapPoint(Graphic control)
    {
        if (!control.isActiveAndEnabled) return null;
        var rect = control.rectTransform.GetScreenRect();
        if (rect.width < 1 || rect.height < 1) return null;
        var centre = rect.center;
        var hit = UiSystem.Current.Raycast(centre);
        if (hit is null) return null;
        var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(control.gameObject);
        return handler is not null && ReferenceEquals(ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.gameObject), handler) ? centre : null;
    }
}

/*
 * Builds the prompt that asks the player to rate the game and hands its parts to UIRateUs. The
 * stars are buttons that report their index, and their images are added to the screen's list in
 * that same order, so a press can be matched to the images to redraw. Both star sprites are stored
 * on the screen for that redrawing. The prompt is hidden before it is returned.
 */
using System.Numerics;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>The rate prompt: a question, a row of five stars and a way out without rating.</summary>
public static class RateUsLayout
{
    public const int SortOrder = 30;
    public static readonly Vector2 CardSize = new(900, 620);
    public static readonly Vector2 StarSize = new(140, 140);
    public const float StarSpacing = 155f;

    public static UIRateUs Build()
    {
        var screen = ScreenParts.Modal<UIRateUs>("UIRateUs", SortOrder, CardSize, out var root, out var card);
        screen.RateText = ScreenParts.Label(card, "RateText", "Enjoying Pinwood?", ScreenParts.TitleSize, AnchorPreset.TopCenter, new Vector2(820, 160), new Vector2(0, -110));
        screen.FullStarSprite = UiSprites.Get("StarFull");
        screen.EmptyStarSprite = UiSprites.Get("StarEmpty");
        for (var i = 0; i < UIRateUs.StarCount; i++)
        {
            var index = i;
            // Centres the row on the card for any star count: with five stars, i - 2 gives x =
            // -310, -155, 0, 155, 310. The row is then 760 wide on a 900 card.
            var x = (i - ((UIRateUs.StarCount - 1) / 2f)) * StarSpacing;
            var star = ScreenParts.SpriteButton(card, "Star" + i, "StarEmpty", ScreenPalette.Gray, AnchorPreset.Center, StarSize, new Vector2(x, -60), () => screen.OnStarPressed(index));
            screen.StarImages.Add(star.GetComponent<Engine.UI.Image>()!);
        }
        // A prompt the player did not ask for can always be left without rating.
        screen.NotNowText = ScreenParts.Label(card, "NotNow", UIRateUs.NotNowLabel, ScreenParts.SmallSize, AnchorPreset.BottomCenter, new Vector2(420, 100), new Vector2(0, 70), ScreenPalette.Ink);
        // The label is itself the click target, with no face image behind it, so its text must
        // accept raycasts for the Button added next to receive a press.
        screen.NotNowText.raycastTarget = true;
        screen.NotNowText.gameObject.AddComponent<Engine.UI.Button>().onClick.AddListener(screen.Close);
        ScreenParts.StartHidden(screen);
        return screen;
    }
}

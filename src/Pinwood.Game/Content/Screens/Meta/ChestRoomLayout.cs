/*
 * Builds the chest room's widgets and wires them to a UIChest, which receives the references, the
 * sprites it can swap in and the click callbacks. Build lays out the shared parts and calls Chest
 * once for each of the three boxes. Each box gets a StateAnimator whose two states set the picture
 * at once and return a tween for the motion. Layering comes from sort orders counted up from
 * SortOrder, so they move together when the base changes. The room is hidden at the end of Build.
 */
using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Tweening;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.UI.Chest;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>
/// The chest room: title banner at the top, the key over three chests in a row across the middle, the rewarded key
/// button and the no-thanks link below. Anchored positions are from the screen centre; the chests sit on y = 0, so
/// the face and coupon rise from just over them (190) to the key's row (390).
/// </summary>
public static class ChestRoomLayout
{
    /// <summary>
    /// The layers run from 12 to 16: room, rays, chests, face, sparkles. Widgets without a canvas
    /// of their own draw at the room's order.
    /// </summary>
    public const int SortOrder = 12;
    public const int SunSortOrder = SortOrder + 1;
    public const int ChestSortOrder = SortOrder + 2;
    public const int FaceSortOrder = SortOrder + 3;
    public const int SparkleSortOrder = SortOrder + 4;
    public static readonly Vector2 ChestSize = new(300, 258);
    /// <summary>
    /// Distance between chest centres. With chests 300 wide this leaves gaps of 40, and the row
    /// spans 980, from -490 to 490.
    /// </summary>
    public const float ChestSpacing = 340f;
    public static readonly Vector2 TitleSize = new(900, 240);
    public static readonly Vector2 TitlePosition = new(0, 700);
    public static readonly Vector2 KeySize = new(170, 170);
    /// <summary>
    /// The key spans 385 to 555, which keeps it 25 below the title banner's lower edge at 700 - 120
    /// = 580.
    /// </summary>
    public static readonly Vector2 KeyPosition = new(0, 470);
    public static readonly Vector2 RewardSize = new(520, 520);
    public static readonly Vector2 RewardPosition = new(0, 40);
    public static readonly Vector2 FaceSize = new(170, 170);
    /// <summary>The coin label hangs under the face, between it and the chests, clear of the title banner.</summary>
    public const float CoinLabelDrop = 160f;
    public static readonly Vector2 CouponSize = new(220, 132);
    public static readonly Vector2 KeyButtonSize = new(620, 190);
    public static readonly Vector2 KeyButtonPosition = new(0, -420);
    public static readonly Vector2 NoThanksPosition = new(0, -640);
    public static readonly Vector2 CoinsPosition = new(-40, -40);

    /// <summary>The total's right edge stands this far left of the coin's (the coin is 80 wide).</summary>
    public const float CoinsTextGap = 100f;

    /// <summary>The chest grows in from nothing when the room opens.</summary>
    public const float EntrySeconds = 0.45f;

    /// <summary>The lid pops: a quick swell and settle as the open picture shows.</summary>
    public const float OpenPunchScale = 1.15f;
    /// <summary>
    /// Length of each half, so the swell and the settle together take 0.3 seconds.
    /// </summary>
    public const float OpenPunchSeconds = 0.15f;

    public static UIChest Build(Transform? canvasRoot = null)
    {
        // The component is added before the widgets because the callbacks below capture it.
        var root = MetaWidgets.ScreenRoot(canvasRoot, "UIChest", SortOrder);
        var chest = root.Add<UIChest>();

        chest.TitleBackImage = root.Image("TitleBack", UiSprites.Get("BannerEntry"), AnchorPreset.Center, TitleSize, TitlePosition,
            n => chest.TitleText = n.Text("Title", UIChest.EntryTitle, 64, AnchorPreset.StretchAll, Vector2.Zero));
        // The icon is decoration and must not take taps.
        root.Image("CoinIcon", UiSprites.Get("Coin"), AnchorPreset.TopRight, new Vector2(80, 80), CoinsPosition).raycastTarget = false;
        // Right-aligned so that a growing number extends away from the coin. Its right edge is at
        // -140 and the coin's left edge at -120, leaving a gap of 20.
        chest.TotalCoinText = root.Text("TotalCoins", "0", 56, AnchorPreset.TopRight, new Vector2(260, 80), CoinsPosition + new Vector2(-CoinsTextGap, 0), TextAnchor.MiddleRight);
        chest.KeyImage = root.Image("Key", UiSprites.Get("KeyFull"), AnchorPreset.Center, KeySize, KeyPosition);
        chest.OpenChestDescText = root.Text("OpenChestDesc", "PICK A CHEST TO OPEN IT!", 48, AnchorPreset.Center, new Vector2(900, 80), new Vector2(0, 300));
        // Has no sprite yet. It is drawn at the room's own order, so the chests and the rays
        // appear in front of it where they overlap.
        chest.RewardImage = root.Image("Reward", null, AnchorPreset.Center, RewardSize, RewardPosition);
        chest.RewardImage.preserveAspect = true;

        // Ids count from 0 and are what OnChestClicked receives, while the fields and node names
        // count from 1.
        chest.Chest1 = Chest(root, chest, 0);
        chest.Chest2 = Chest(root, chest, 1);
        chest.Chest3 = Chest(root, chest, 2);

        // The face has its own canvas above the chests, so they can't cover it or its coin label
        // while it is low. The label is a child and moves with it; the coupon is a plain image on
        // the room's canvas.
        var face = root.Canvas("SadFace", AnchorPreset.Center, FaceSize, new Vector2(0, UIChest.RiseFromY), sortOrder: FaceSortOrder);
        chest.SadFaceImage = face.Add<Image>();
        chest.SadFaceImage.sprite = UiSprites.Get("SadFace");
        chest.CoinRewardText = face.Text("CoinReward", "", 48, AnchorPreset.Center, new Vector2(400, 130), new Vector2(0, -CoinLabelDrop), color: ScreenPalette.Coin);
        chest.FreeCouponImage = root.Image("FreeCoupon", UiSprites.Get("Coupon"), AnchorPreset.Center, CouponSize, new Vector2(0, UIChest.RiseFromY));

        chest.WatchRewardedButton = MetaWidgets.ShinyButton(root, "WatchRewarded", "ButtonGreen", KeyButtonSize, KeyButtonPosition, chest.OnWatchRewarded, n =>
        {
            n.Image("Video", UiSprites.Get("IconVideo"), AnchorPreset.MiddleLeft, new Vector2(110, 110), new Vector2(40, 0)).raycastTarget = false;
            // The label's box is 150 narrower than the button (470 of 620) and shifted 60 right to
            // make room for the video icon on the left.
            n.Text("Label", "ONE MORE KEY", 54, AnchorPreset.StretchAll, new Vector2(-150, 0), new Vector2(60, 0));
        });

        chest.NoThanksText = root.Text("NoThanks", "NO, THANKS", 48, AnchorPreset.Center, new Vector2(500, 90), NoThanksPosition);
        // The text doubles as the button, so it has to be a raycast target to receive clicks.
        chest.NoThanksText.raycastTarget = true;
        chest.NoThanksText.gameObject.AddComponent<Button>().onClick.AddListener(chest.OnNoThanks);

        // Sprites the screen can swap in for the banner and the key. EntrySprite and FullKeySprite
        // are the ones already shown above.
        chest.LoseSprite = UiSprites.Get("BannerLose");
        chest.WinSprite = UiSprites.Get("BannerWin");
        chest.EntrySprite = UiSprites.Get("BannerEntry");
        chest.FullKeySprite = UiSprites.Get("KeyFull");
        chest.EmptyKeySprite = UiSprites.Get("KeyEmpty");
        // Behind the chests yet over the room's opaque backdrop: the chests draw above it on their own canvases.
        chest.SunParticle = ScreenParts.SunRays(root, SunSortOrder);
        // Unlike the rays, the burst is not given the root as a parent. Its order puts it above
        // the chests and the face.
        chest.CorrectBoxParticle = MetaWidgets.Burst("ChestCorrectBoxParticle", "Sparkle", 40, 900f, 60f, SparkleSortOrder);
        ScreenParts.StartHidden(chest);
        return chest;
    }

    /// <summary>
    /// Makes one chest. The id must be 0, 1 or 2 to keep the row centred: (id - 1) * 340 gives x =
    /// -340, 0 and 340.
    /// </summary>
    private static UIChestBox Chest(UiNode root, UIChest room, int id)
    {
        var node = root.Canvas("Chest" + (id + 1), AnchorPreset.Center, ChestSize, new Vector2((id - 1) * ChestSpacing, 0), ChestSortOrder);
        var box = node.Add<UIChestBox>();
        var closed = UiSprites.Get("ChestClosed");
        var open = UiSprites.Get("ChestOpen");
        // The lambda captures this call's own id parameter, so each chest reports its own number.
        var button = node.Button("Image", closed, AnchorPreset.StretchAll, Vector2.Zero, onClick: () => room.OnChestClicked(id));
        box.ChestImage = button.GetComponent<Image>()!;
        box.OpenedLabel = node.Text("Empty", "EMPTY", 44, AnchorPreset.BottomCenter, new Vector2(300, 70), new Vector2(0, -70));
        // Neither animator state touches this label, so whoever opens or resets a chest must also
        // switch it.
        box.OpenedLabel.enabled = false;
        // Only the picture is scaled. The label hangs from the node beside it and keeps its size
        // during the tweens.
        var face = box.ChestImage.rectTransform;
        box.Animator = node.Add<StateAnimator>();
        box.Animator.keepStateOnDisable = true;
        // Restores the closed picture, so entering this state again also resets an opened chest.
        // The scale is zeroed first because the tween starts from the current value, and OutBack
        // overshoots 1 slightly before settling.
        box.Animator.AddState(UIChestBox.EntryState, () =>
        {
            box.ChestImage.sprite = closed;
            face.localScale = Vector3.Zero;
            return face.TweenScale(1f, EntrySeconds).SetEase(Ease.OutBack);
        });
        // The picture changes at once and the scale then goes from 1 to 1.15 and back. Ending on
        // exactly 1 leaves the chest at its normal size.
        box.Animator.AddState(UIChestBox.OpenState, () =>
        {
            box.ChestImage.sprite = open;
            var punch = Tween.Sequence();
            punch.Append(face.TweenScale(OpenPunchScale, OpenPunchSeconds).SetEase(Ease.OutQuad));
            punch.Append(face.TweenScale(1f, OpenPunchSeconds).SetEase(Ease.InQuad));
            return punch;
        });
        return box;
    }
}

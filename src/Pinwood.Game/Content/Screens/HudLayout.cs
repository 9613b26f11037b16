using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>The HUD: level number at the top, restart left, settings and shop right, the skip button parked off the right edge.</summary>
public static class HudLayout
{
    public const int SortOrder = 0;

    /// <summary>Top row of round buttons, clear of a notch.</summary>
    public const float TopRowY = -150f;
    public const float EdgeInset = 120f;
    public static readonly Vector2 RoundButton = new(150, 150);
    public static readonly Vector2 LevelLabel = new(640, 130);

    /// <summary>The shop sits under the settings button, so it can vanish without moving anything.</summary>
    public const float ShopRowY = -330f;

    /// <summary>Skip button: narrower than its hidden offset so none of it shows while parked at x = 150.</summary>
    public static readonly Vector2 SkipSize = new(140, 140);
    public const float SkipY = -420f;

    /// <summary>
    /// Hard-mode preview: a framed picture centred under the restart button, level with the shop on the right, so
    /// it stays clear of the pieces, which the camera fits to the middle of the screen.
    /// </summary>
    public static readonly Vector2 PreviewFrame = new(220, 220);
    public static readonly Vector2 PreviewPicture = new(185, 185);
    public static readonly Vector2 PreviewPosition = new(EdgeInset + (RoundButton.X - PreviewFrame.X) / 2f, ShopRowY);

    public const int CelebrationBurst = 120;
    public const string ConfettiTexture = "Particles/Confetti";

    public static UIIngame Build(UISettings settings)
    {
        var root = Ui.Canvas("UIIngame", SortOrder);
        var hud = root.Add<UIIngame>();

        hud.LevelText = ScreenParts.Label(root, "LevelText", "LEVEL 1", ScreenParts.TitleSize, AnchorPreset.TopCenter, LevelLabel, new Vector2(0, TopRowY));
        hud.RestartButton = Round(root, "RestartButton", "IconRestart", AnchorPreset.TopLeft, new Vector2(EdgeInset, TopRowY), hud.OnRestartButton);
        hud.HardRestartButton = Round(root, "HardRestartButton", "IconRestart", AnchorPreset.TopLeft, new Vector2(EdgeInset, TopRowY), hud.OnRestartButton);
        hud.HardRestartButton.enabled = false;
        Round(root, "SettingsButton", "IconSettings", AnchorPreset.TopRight, new Vector2(-EdgeInset, TopRowY), settings.Activate);
        hud.ShopButton = Round(root, "ShopButton", "IconShop", AnchorPreset.TopRight, new Vector2(-EdgeInset, ShopRowY), hud.OnShopButton);
        hud.SkipLevelButton = Round(root, "SkipLevelButton", "IconSkip", AnchorPreset.MiddleRight, new Vector2(UIIngame.SkipHiddenX, SkipY), hud.OnSkipLevelButton);
        hud.SkipLevelButton.rectTransform.sizeDelta = SkipSize;

        var frame = ScreenParts.SpritePanel(root, "HardBase", "ItemBase", ScreenPalette.Card, AnchorPreset.TopLeft, PreviewFrame, PreviewPosition);
        hud.HardBaseImage = frame.gameObject.GetComponent<Image>()!;
        hud.HardModeResultImage = frame.Image("HardModeResult", null, AnchorPreset.Center, PreviewPicture);
        hud.HardModeResultImage.preserveAspect = true;
        hud.HardBaseImage.enabled = false;
        hud.HardModeResultImage.enabled = false;

        hud.CelebrationParticle = Celebration(root);
        Tutorial();
        return hud;
    }

    /// <summary>Over the board and the HUD, under every screen: the screens hide it anyway while they are open.</summary>
    public const int TutorialSortOrder = SortOrder + 2;

    public static readonly Vector2 TutorialHintBox = new(900, 96);

    /// <summary>Larger than the pointer's hand: it has to catch the eye of someone who has not touched anything yet.</summary>
    public static readonly Vector2 TutorialHandSize = GameTemplates.HandSize * 1.4f;

    public static readonly Vector2 TutorialPressMark = new(110, 110);
    public static readonly Vector2 TutorialPinMark = new(70, 70);
    public const float TutorialHintY = -520f;
    public const int TutorialHintSize = 44;

    /// <summary>The first level's hand showing the turning gesture, and its line of text under the HUD's top row.</summary>
    private static TurnTutorial Tutorial()
    {
        var root = Ui.Canvas("TurnTutorial", TutorialSortOrder);
        var tutorial = root.Add<TurnTutorial>();
        tutorial.NormalSprite = UiSprites.Get("HandNormal");
        tutorial.PressedSprite = UiSprites.Get("HandPressed");
        tutorial.PinMark = root.Image("PinMark", UiSprites.Get("DotActive"), AnchorPreset.Center, TutorialPinMark);
        tutorial.PinMark.color = new Color(1f, 0.85f, 0.3f, 0.6f);
        tutorial.PinMark.raycastTarget = false;
        tutorial.PressMark = root.Image("PressMark", UiSprites.Get("DotActive"), AnchorPreset.Center, TutorialPressMark);
        tutorial.PressMark.color = new Color(1f, 1f, 1f, 0.7f);
        tutorial.PressMark.raycastTarget = false;
        tutorial.Hand = root.Image("Hand", tutorial.NormalSprite, AnchorPreset.Center, TutorialHandSize);
        tutorial.Hand.raycastTarget = false;
        // The picture's fingertip, not its centre, marks the demonstrated press.
        tutorial.Hand.rectTransform.pivot = new Vector2(0.5f, 0.5f) - GameTemplates.HandFingertipOffset / GameTemplates.HandSize;
        var back = root.Panel("HintBack", AnchorPreset.TopCenter, TutorialHintBox, new Vector2(0, TutorialHintY), ScreenPalette.Dim with { a = 0.45f });
        tutorial.Hint = ScreenParts.Label(back, "Hint", TurnTutorial.HintText, TutorialHintSize, AnchorPreset.StretchAll, Vector2.Zero, color: Color.white);
        tutorial.Hint.raycastTarget = false;
        tutorial.HintBack = back.gameObject.GetComponent<Image>()!;
        tutorial.HintBack.raycastTarget = false;
        return tutorial;
    }

    private static Image Round(UiNode root, string name, string sprite, AnchorPreset anchor, Vector2 position, Action onClick) =>
        ScreenParts.SpriteButton(root, name, sprite, ScreenPalette.Orange, anchor, RoundButton, position, onClick).GetComponent<Image>()!;

    /// <summary>Confetti over the whole screen, fired once per win by the level lifecycle.</summary>
    private static ParticleSystem Celebration(UiNode root)
    {
        var node = root.Rect("CelebrationParticle", AnchorPreset.TopCenter, Vector2.Zero, new Vector2(0, -200));
        var particles = node.Add<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = 2f;
        particles.rateOverTime = 0;
        particles.bursts.Add(new ParticleBurst(0, CelebrationBurst));
        particles.renderMode = ParticleRenderMode.Canvas;
        // Over the HUD's own pictures, under every screen that opens after the win.
        particles.sortingOrder = SortOrder + 1;
        particles.startSpeed = 900f;
        particles.speedVariation = 0.45f;
        particles.spreadAngle = 70f;
        particles.emitDirection = -Vector3.UnitY;
        // Canvas gravity is in canvas units: about 1500 per second squared lets the confetti drift down the screen.
        particles.gravityModifier = 1.5f;
        particles.startLifetime = 1.8f;
        particles.startSize = 28f;
        particles.texture = Resources.Load<Texture2D>(ConfettiTexture);
        // Each piece keeps its own bright colour: fading toward one colour, and to transparent over the light
        // wallpaper, turned them all a muddy khaki.
        particles.startColors.AddRange(ScreenPalette.Confetti);
        return particles;
    }
}

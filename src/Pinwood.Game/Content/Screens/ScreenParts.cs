using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Game.UI;

namespace Pinwood.Game.Content.Screens;

/// <summary>Pieces every screen layout uses: a sprite button with a plain-colour fallback, labels, a dimmed backdrop.</summary>
public static class ScreenParts
{
    public const int TitleSize = 84;
    public const int LabelSize = 56;
    public const int SmallSize = 44;

    /// <summary>A button face from "UI/{sprite}", or a plain rectangle in <paramref name="fallback"/> when the sprite is missing.</summary>
    public static Button SpriteButton(UiNode parent, string name, string sprite, Color fallback, AnchorPreset anchor, Vector2 size, Vector2 position, Action onClick)
    {
        var face = UiSprites.Get(sprite);
        var button = parent.Button(name, face, anchor, size, position, onClick);
        if (face is null) button.GetComponent<Image>()!.color = fallback;
        return button;
    }

    /// <summary>A sprite image with a plain-colour fallback.</summary>
    public static Image SpriteImage(UiNode parent, string name, string sprite, Color fallback, AnchorPreset anchor, Vector2 size, Vector2 position = default)
    {
        var s = UiSprites.Get(sprite);
        var image = parent.Image(name, s, anchor, size, position);
        if (s is null) image.color = fallback;
        return image;
    }

    /// <summary>A panel showing "UI/{sprite}" in its own colours, or a plain <paramref name="fallback"/> panel when the sprite is missing.</summary>
    public static UiNode SpritePanel(UiNode parent, string name, string sprite, Color fallback, AnchorPreset anchor, Vector2 size, Vector2 position = default)
    {
        var s = UiSprites.Get(sprite);
        return parent.Panel(name, anchor, size, position, s is null ? fallback : Color.white, s);
    }

    public static Text Label(UiNode parent, string name, string text, int size, AnchorPreset anchor, Vector2 box, Vector2 position = default, Color? color = null) =>
        parent.Text(name, text, size, anchor, box, position, TextAnchor.MiddleCenter, color ?? ScreenPalette.Ink);

    /// <summary>
    /// A screen on its own canvas: a full-screen dim layer (which also swallows touches meant for the board) and a
    /// centred card to lay the content on.
    /// </summary>
    public static T Modal<T>(string name, int sortOrder, Vector2 cardSize, out UiNode root, out UiNode card) where T : UIElement, new()
    {
        root = Ui.Canvas(name, sortOrder);
        var screen = root.Add<T>();
        root.Panel("Backdrop", AnchorPreset.StretchAll, color: ScreenPalette.Dim);
        card = SpritePanel(root, "Card", "Panel", ScreenPalette.Card, AnchorPreset.Center, cardSize);
        return screen;
    }

    /// <summary>Screens other than the HUD start hidden: component, canvas and raycaster off, as a deactivated screen is.</summary>
    public static void StartHidden(UIElement screen)
    {
        screen.enabled = false;
        if (screen.GetComponent<Canvas>() is { } canvas) canvas.enabled = false;
        if (screen.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.enabled = false;
    }

    /// <summary>
    /// The rectangle a button's light streak is clipped to: the face less its rounded ends (half the face's height
    /// off each side, the most a rounded end can take), so the streak never shows past the button's outline.
    /// </summary>
    public static UiNode ShineClip(UiNode face, float faceHeight)
    {
        var clip = face.Rect("ShineClip", AnchorPreset.StretchAll, new Vector2(-faceHeight, 0));
        clip.Add<RectMask2D>();
        return clip;
    }

    public const string SunTexture = "Particles/Sun";

    /// <summary>
    /// Rays behind an unlocked picture: one long-lived particle around <paramref name="parent"/>'s centre that grows
    /// and fades, drawn at <paramref name="sortingOrder"/>, which must lie above whatever backdrop it shines on.
    /// </summary>
    public static ParticleSystem SunRays(UiNode parent, int sortingOrder)
    {
        var particles = parent.Rect("SunParticle", AnchorPreset.Center).Add<ParticleSystem>();
        particles.playOnAwake = false;
        particles.loop = false;
        particles.rateOverTime = 0;
        particles.renderMode = ParticleRenderMode.Canvas;
        particles.sortingOrder = sortingOrder;
        particles.startSpeed = 0;
        particles.startLifetime = 4f;
        particles.startSize = 700f;
        particles.texture = Resources.Load<Texture2D>(SunTexture);
        particles.endSizeMultiplier = 1.3f;
        particles.startColor = ScreenPalette.SunRays;
        particles.endColor = ScreenPalette.SunRays with { a = 0f };
        particles.useUnscaledTime = true;
        return particles;
    }
}

using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.UI.Builders;
using Pinwood.Engine.UI.Layout;
using Pinwood.Engine.UI;
using Pinwood.Game.Content.Screens;
using Pinwood.Game.UI.QuillUI;
using Pinwood.Game.UI.Shop;

namespace Pinwood.Game.Content.Screens.Meta;

/// <summary>Pieces both meta screens are made of: screen roots, labelled buttons, the shiny button, pagers, particles.</summary>
public static class MetaWidgets
{
    public const int ButtonLabelSize = 52;
    public static readonly Vector2 DotSize = new(40, 40);
    public const float DotSpacing = 24f;

    /// <summary>Pager settling gain: most of the way to the page in a quarter second.</summary>
    public const float PagerSnapSpeed = 12f;

    /// <summary>
    /// A full-screen screen root with its own canvas and hit-tester: a root canvas, or nested under
    /// <paramref name="canvasRoot"/> when one is given. The dim backdrop swallows touches meant for the board.
    /// </summary>
    public static UiNode ScreenRoot(Transform? canvasRoot, string name, int sortOrder)
    {
        UiNode node;
        if (canvasRoot is null)
        {
            node = Ui.Canvas(name, sortOrder);
        }
        else
        {
            node = Ui.Node((RectTransform)canvasRoot).Canvas(name, AnchorPreset.StretchAll, Vector2.Zero, sortOrder: sortOrder);
            node.Add<GraphicRaycaster>();
        }
        node.Panel("Backdrop", AnchorPreset.StretchAll, color: ScreenPalette.RoomBackdrop);
        return node;
    }

    public static Button LabelledButton(UiNode parent, string name, string sprite, string label, int labelSize, Vector2 size, Vector2 position, Action onClick) =>
        parent.Button(name, UiSprites.Get(sprite), AnchorPreset.Center, size, position, onClick,
            b => b.Text("Label", label, labelSize, AnchorPreset.StretchAll, Vector2.Zero));

    /// <summary>A pulsing call-to-action on its own canvas, its streak clipped to the face.</summary>
    public static UIShinyButton ShinyButton(UiNode parent, string name, string sprite, Vector2 size, Vector2 position, Action onClick, Action<UiNode> children)
    {
        var root = parent.Canvas(name, AnchorPreset.Center, size, position);
        var face = root.Button("Face", UiSprites.Get(sprite), AnchorPreset.StretchAll, Vector2.Zero, onClick: onClick);
        var faceNode = Ui.Node(face);
        var clip = ScreenParts.ShineClip(faceNode, size.Y);
        var shine = clip.Image("Shine", UiSprites.Get("Shine"), AnchorPreset.Center, new Vector2(size.Y, size.Y * 1.4f), new Vector2(-UIShinyButton.ShineTravel, 0));
        shine.raycastTarget = false;
        children(faceNode);
        var shiny = root.Add<UIShinyButton>();
        shiny.ButtonImage = face.GetComponent<Image>()!;
        shiny.ShineImage = shine;
        return shiny;
    }

    /// <summary>A horizontal pager of <paramref name="pageCount"/> pages with its row of dots below.</summary>
    public static UIPagedScroll Pager(UiNode parent, string name, Vector2 pageSize, Vector2 position, int pageCount, float dotsY)
    {
        var scroll = parent.HorizontalScroll(name, AnchorPreset.Center, pageSize, position);
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var root = Ui.Node(scroll);
        var dots = root.Rect("Dots", AnchorPreset.BottomCenter, new Vector2(pageSize.X, DotSize.Y), new Vector2(0, dotsY));
        var row = dots.Add<HorizontalLayoutGroup>();
        row.spacing = DotSpacing;
        row.childAlignment = TextAnchor.MiddleCenter;
        var template = dots.Image("Dot", UiSprites.Get("DotInactive"), AnchorPreset.Center, DotSize);
        template.raycastTarget = false;
        var pager = root.Add<UIPagedScroll>();
        pager.DotTemplate = template;
        pager.DotContainer = dots.rectTransform;
        pager.ContentContainer = scroll.content!;
        pager.ActiveDotSprite = UiSprites.Get("DotActive");
        pager.DeactiveDotSprite = UiSprites.Get("DotInactive");
        pager.PageCount = Math.Max(2, pageCount);
        pager.SnapSpeed = PagerSnapSpeed;
        return pager;
    }

    /// <summary>A one-shot burst drawn on the UI (a root object: canvas particles are placed in game-view pixels).</summary>
    public static ParticleSystem Burst(string name, string texture, int count, float speed, float size, int sortingOrder)
    {
        var go = new GameObject(name);
        var particles = go.AddComponent<ParticleSystem>();
        particles.renderMode = ParticleRenderMode.Canvas;
        particles.playOnAwake = false;
        particles.loop = false;
        particles.duration = 0.2f;
        particles.rateOverTime = 0f;
        particles.bursts.Add(new ParticleBurst(0f, count));
        particles.startSpeed = speed;
        particles.speedVariation = 0.5f;
        particles.startSize = size;
        particles.spreadAngle = 180f;
        particles.startLifetime = 1.2f;
        particles.endSizeMultiplier = 0.2f;
        particles.gravityModifier = 1f;
        particles.useUnscaledTime = true;
        particles.texture = Resources.Load<Texture2D>("Particles/" + texture);
        particles.sortingOrder = sortingOrder;
        return particles;
    }
}

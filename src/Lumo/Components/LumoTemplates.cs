using System.Numerics;
using Lumo.Analytics;
using Lumo.Core;
using Lumo.UI;
using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Engine.UI.Builders;
using Pinwood.Services.Attribution;

namespace Lumo.Components;

/// <summary>The SDK's object templates: its root object with the single-instance components, and the banner backdrop.</summary>
public static class LumoTemplates
{
    /// <summary>Just below the banner itself and above every game screen.</summary>
    public const int BannerBackdropSortOrder = 30990;

    /// <summary>Registers the SDK's templates (its root, the consent canvas, the banner backdrop) and the attribution tracker's.</summary>
    public static void Register()
    {
        GDPRCanvasTemplate.Register();
        Resources.RegisterPrefab(AutoInitialize.LumoTemplate, BuildRoot);
        Resources.RegisterPrefab(AutoInitialize.BannerTemplate, BuildBannerBackdrop);
        AttributionTrackerObject.RegisterTemplate();
    }

    // The services the main component reaches for during its own creation wake first.
    private static GameObject BuildRoot()
    {
        var go = new GameObject("Lumo");
        go.AddComponent<RoutineRunner>();
        go.AddComponent<RequestRunner>();
        go.AddComponent<EventQueue>();
        go.AddComponent<LumoAnalytics>();
        go.AddComponent<SocialInitializer>();
        go.AddComponent<Core.Lumo>();
        return go;
    }

    // Canvas (survives scene loads) → area anchored to the bottom edge (sized to the banner) → the strip.
    private static GameObject BuildBannerBackdrop()
    {
        var canvas = Ui.Canvas("BannerBackground", BannerBackdropSortOrder, takesInput: false);
        canvas.gameObject.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var area = canvas.Rect("Area", AnchorPreset.BottomStretch, new Vector2(0, 0));
        // Centred, so an anchored position of half the height puts the strip's lower edge on the screen's.
        area.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var strip = area.Panel("Strip", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Pinwood.Engine.Mathematics.Color.black);
        strip.gameObject.GetComponent<Image>()!.raycastTarget = false;
        strip.Add<BannerBackground>();
        return canvas.gameObject;
    }
}

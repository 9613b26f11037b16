using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Services.Attribution;

namespace Lumo.Core;

/// <summary>Creates the SDK's long-lived objects from their templates before the first scene loads.</summary>
public static class AutoInitialize
{
    public const string LumoTemplate = "Prefabs/Lumo";
    public const string ConsentTemplate = "Prefabs/GDPRCanvas";
    public const string BannerTemplate = "Prefabs/BannerBackground";

    /// <summary>The engine calls it once, before the first scene loads.</summary>
    public static void OnLoadBeforeScene()
    {
        Create(LumoTemplate);
        Create(ConsentTemplate);
        Create(BannerTemplate);
        Create(AttributionTrackerObject.ResourceName);
    }

    private static void Create(string path)
    {
        var template = Resources.Load<Prefab>(path);
        // A missing template leaves its components to be created on first use.
        if (template is null) Log.Warn("No object template at " + path, nameof(AutoInitialize));
        else template.Instantiate();
    }
}

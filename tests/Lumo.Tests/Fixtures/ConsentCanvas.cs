using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;

namespace Lumo.Tests.Fixtures;

/// <summary>Makes the consent canvas from its registered template, as the SDK's start-up does.</summary>
public static class ConsentCanvas
{
    public static GDPRUI Create()
    {
        GDPRCanvasTemplate.Register();
        var root = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate();
        return root.GetComponent<GDPRUI>()!;
    }

    public static bool IsShown(Component? screen) => screen is not null && screen.gameObject.activeInHierarchy;
}

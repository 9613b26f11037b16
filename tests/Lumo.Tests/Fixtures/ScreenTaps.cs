using System.Numerics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;

namespace Lumo.Tests.Fixtures;

/// <summary>Real taps on the headless host: at the middle of a control, or of a link inside a text.</summary>
public static class ScreenTaps
{
    public static void TapOn(this SdkHost sdk, Component control)
    {
        var rt = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException(control.name + " is not a UI element.");
        var p = Centre(rt, rt.rect.center);
        sdk.Host.Tap(p.X, p.Y);
        sdk.Frames(1);
    }

    public static void TapLink(this SdkHost sdk, Text text, string? linkId = null)
    {
        var run = text.layout.Runs.First(r => r.linkId is not null && (linkId is null || r.linkId == linkId));
        var p = Centre(text.rectTransform, run.box.center);
        sdk.Host.Tap(p.X, p.Y);
        sdk.Frames(1);
    }

    private static Vector2 Centre(RectTransform rt, Vector2 local) => Vector2.Transform(local, rt.localToScreenMatrix);
}

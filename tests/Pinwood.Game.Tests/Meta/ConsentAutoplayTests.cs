/*
 * Runs ConsentAutoplay against an instantiated consent canvas and checks that it answers the
 * initial screen one time, reports one line and then stays idle. Its messages are collected in
 * _lines, which also tells the test when it has finished.
 */
using Lumo.Internal.GDPR;
using Lumo.Internal.GDPR.Data;
using Lumo.UI.Consent;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Game.UI.Debug;

namespace Pinwood.Game.Tests.Meta;

public sealed class ConsentAutoplayTests : IDisposable
{
    private readonly MetaScene _scene = new();
    private readonly List<string> _lines = [];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void It_answers_the_initial_screen_once_through_its_controls_and_says_so()
    {
        GDPRCanvasTemplate.Register();
        var ui = Resources.Load<Prefab>(GDPRCanvasTemplate.Path)!.Instantiate().GetComponent<GDPRUI>()!;
        // Installed before the screen is shown, so it is already watching when the screen appears.
        var autoplay = ConsentAutoplay.Install(_lines.Add);
        ui.ActivateInitialScreen();
        _scene.Host.Frame();
        Assert.True(autoplay.IsBusy);

        _scene.Host.Host.RunUntil(() => _lines.Count > 0, 10 * ConsentAutoplay.FramesBetweenPresses);
        // Three more press intervals would reveal a repeated press or a second message.
        _scene.Host.Frame(3 * ConsentAutoplay.FramesBetweenPresses);

        var line = Assert.Single(_lines);
        Assert.Contains("consent", line, StringComparison.Ordinal);
        Assert.Equal(new SessionConsentResult(true, true), GDPR.Instance.SessionConsentResult);
        Assert.False(ui.IsShowingScreen);
        Assert.False(autoplay.IsBusy);

        // A screen opened again later (from the settings) is the player's: autoplay leaves it alone.
        ui.ActivateInitialScreen();
        _scene.Host.Frame(5 * ConsentAutoplay.FramesBetweenPresses);
        Assert.Single(_lines);
        Assert.True(ConsentCanvasShown(ui.InitialScreen));
    }

    /// <summary>
    /// The whole parent chain must be active for the screen to count as shown; a null screen counts
    /// as hidden.
    /// </summary>
    private static bool ConsentCanvasShown(Component? screen) => screen is not null && screen.gameObject.activeInHierarchy;
}

/*
 * Tests the base screen class and its registry on bare objects, with no game scene. Screen builds
 * a canvas object with an optional raycaster and puts the requested panel type on it. The tests
 * then switch panels on and off and check that drawing and input follow, or look them up through
 * UIContext. The host runs one frame before any object is made.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.UI;

public sealed class ScreenFrameworkTests : IDisposable
{
    private readonly TestHost _host = new(firstScene: null);

    public ScreenFrameworkTests() => _host.Frame();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The canvas and raycaster are added before the screen component, so they are already on the
    /// object when it arrives.
    /// </summary>
    private static T Screen<T>(string name, bool raycaster = true) where T : UIElement, new()
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void The_registry_finds_screens_by_type_first_in_list_order()
    {
        var first = Screen<PanelA>("first");
        var second = Screen<PanelA>("second");
        var other = Screen<PanelB>("other");
        // Called once the three screens exist, so that the lookups below see them.
        UIContext.UpdateElements();

        Assert.Same(first, UIContext.GetElement<PanelA>());
        Assert.Equal([first, second], UIContext.GetElements<PanelA>());
        Assert.Same(other, UIContext.GetElement<PanelB>());
        // No PanelC is ever built, and a missing type gives null instead of an exception.
        Assert.Null(UIContext.GetElement<PanelC>());
        Assert.Same(UIContext.GetAll(), UIContext.GetAll());
        Assert.Equal(3, UIContext.GetAll().Count);
    }

    [Fact]
    public void Canvas_counts_as_active_only_once_resolved()
    {
        var screen = Screen<PanelA>("a");
        // The object already has a Canvas, yet the screen reports inactive until Activate has run.
        Assert.False(screen.IsCanvasActive());
        screen.Activate();
        Assert.True(screen.IsCanvasActive());
        screen.Deactivate();
        Assert.False(screen.IsCanvasActive());
        Assert.False(screen.enabled);
    }

    [Fact]
    public void Deactivate_then_activate_restores_input_with_the_canvas()
    {
        var screen = Screen<PanelA>("a");
        var canvas = screen.GetComponent<Canvas>()!;
        var raycaster = screen.GetComponent<GraphicRaycaster>()!;

        screen.Deactivate();
        Assert.False(canvas.enabled);
        Assert.False(raycaster.enabled);

        screen.Activate();
        Assert.True(screen.enabled);
        Assert.True(canvas.enabled);
        Assert.True(raycaster.enabled);
    }

    [Fact]
    public void Input_can_be_switched_off_while_the_screen_keeps_drawing()
    {
        var screen = Screen<PanelA>("a");
        screen.Activate();
        screen.SetInputEnabled(false);
        Assert.True(screen.IsCanvasActive());
        Assert.False(screen.GetComponent<GraphicRaycaster>()!.enabled);

        // A second Activate on a screen that is already active also undoes SetInputEnabled(false).
        screen.Activate();
        Assert.True(screen.GetComponent<GraphicRaycaster>()!.enabled);

        // A screen without a raycaster has no input to switch, and both calls must still work on
        // it.
        var deaf = Screen<PanelB>("no raycaster", raycaster: false);
        deaf.SetInputEnabled(false);
        deaf.Activate();
        Assert.True(deaf.IsCanvasActive());
    }

    private sealed class PanelA : UIElement;

    private sealed class PanelB : UIElement;

    private sealed class PanelC : UIElement;
}

using Pinwood.Engine.Objects;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.UI;
using Pinwood.Testing;

namespace Pinwood.Game.Tests.EndToEnd;

/// <summary>
/// Where the game's controls sit in a window of a given size, in X window points (origin top-left): the centre of
/// each named control under its screen, read from a headless run of the same game scene at that size.
/// </summary>
public static class ControlPoints
{
    public static (int X, int Y) Of<TScreen>(int width, int height, string name) where TScreen : UIElement =>
        Of(width, height, (typeof(TScreen), name))[0];

    public static IReadOnlyList<(int X, int Y)> Of(int width, int height, params (Type Screen, string Name)[] controls)
    {
        using var host = new TestHost(GameSetup.Register, GameSceneBuilder.BuildIndex, width, height);
        host.Frame(3);
        var points = new List<(int, int)>(controls.Length);
        foreach (var (screenType, path) in controls)
        {
            var screen = UIContext.GetAll().FirstOrDefault(screenType.IsInstanceOfType) ?? throw new InvalidOperationException($"No {screenType.Name} in the game scene.");
            var control = FindByName(screen.transform, path) as RectTransform ?? throw new InvalidOperationException($"{screenType.Name} has no {path}.");
            var centre = control.GetScreenRect().center;
            points.Add(((int)MathF.Round(centre.X), (int)MathF.Round(height - centre.Y)));
        }
        return points;
    }

    private static Transform? FindByName(Transform root, string name)
    {
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
            if (FindByName(child, name) is { } deeper) return deeper;
        }
        return null;
    }
}

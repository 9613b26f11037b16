using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Game.UI;

/// <summary>
/// The registry of the game's screens, so any part of the game can find a screen by its type. Kept per runtime, as
/// the screens themselves are: a runtime never sees another one's screens.
/// </summary>
public static class UIContext
{
    private sealed class Registry
    {
        public List<UIElement>? Elements;
    }

    private static Registry Current => EngineRuntime.Current.GetService(static _ => new Registry());

    private static List<UIElement> Elements => Current.Elements ??= EngineObject.FindObjectsOfType<UIElement>();

    /// <summary>Rebuilds the registry from the screens on active objects of the loaded scenes.</summary>
    public static void UpdateElements() => Current.Elements = EngineObject.FindObjectsOfType<UIElement>();

    /// <summary>The first registered screen of type <typeparamref name="T"/>, or null.</summary>
    public static T? GetElement<T>() where T : UIElement
    {
        foreach (var element in Elements)
            if (element is T match) return match;
        return null;
    }

    public static List<T> GetElements<T>() where T : UIElement => [.. Elements.OfType<T>()];

    /// <summary>The registry itself, not a copy.</summary>
    public static List<UIElement> GetAll() => Elements;
}

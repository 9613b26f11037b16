using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Assets;

/// <summary>
/// Loads assets by resource path: relative to <c>Application.assetsPath</c>, '/' separators, no extension
/// ("Levels/12", "UnlockSprites/3"). C# builders registered under a path win over files. A missing asset is
/// null with nothing logged; an unreadable one is null with an error logged. Main thread only.
/// </summary>
public static class Resources
{
    private static ResourceStore Store => EngineRuntime.Current.GetService(static rt => new ResourceStore(rt.Facts.AssetsPath));

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>, or null. Loaded once per path and type.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>Every <typeparamref name="T"/> under <paramref name="folder"/> (and its sub-folders), ordered by path, ordinal.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);

    /// <summary>Serves <paramref name="path"/> from a builder, called on first load; replaces any file with that path.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class => Store.Register(path, typeof(T), factory);

    /// <summary>Registers an object template under its path.</summary>
    public static void RegisterPrefab(string path, Func<GameObject> build) => Register(path, () => new Prefab(path, build));

    /// <summary>Reads files with <paramref name="extension"/> (".ttf") as <typeparamref name="T"/>, ahead of earlier loaders for that type.</summary>
    public static void AddLoader<T>(string extension, Func<AssetFile, T> load) where T : class => Store.AddLoader(typeof(T), extension, load);

    /// <summary>Drops loaded file assets that nothing else references; registered builders stay.</summary>
    public static void UnloadUnusedAssets() => Store.UnloadUnused();
}

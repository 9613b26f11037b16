/*
 * Resolves a resource path and a requested type to an asset, so repeated loads share one object.
 * Load looks in the strong cache, then among weakly held released assets, then asks the registered
 * builders, and last reads a file through the first loader whose extension exists on disk. LoadAll
 * gathers paths from the builders and the file tree and sends each through Load. UnloadUnused
 * moves file assets from the strong table to the weak one, and Register clears both for its path.
 * Between calls, a path and type pair sits in at most one of the two.
 */
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Assets;

/// <summary>
/// The assets of one runtime: registered builders, the loader table by asset type, and the cache of what was
/// loaded. Main thread only.
/// </summary>
internal sealed class ResourceStore
{
    private const string SidecarSuffix = ".sprite.json";
    private readonly string _root;
    private readonly Dictionary<Type, List<Loader>> _loaders = [];
    private readonly Dictionary<string, List<Registration>> _registered = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the type asked for, not the asset's own type: loading one path as a base type and
    /// as a derived type makes two entries and runs the builder or loader twice.
    /// </summary>
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];
    private readonly Dictionary<(string Path, Type Type), WeakReference<object>> _released = [];

    public ResourceStore(string root)
    {
        _root = root;
        // Runs before callers can reach AddLoader, which inserts at the front, so loaders they add
        // later take precedence over these.
        BuiltInLoaders.AddTo(this);
    }

    /// <summary>Puts a loader ahead of the existing ones for <paramref name="type"/>.</summary>
    public void AddLoader(Type type, string extension, Func<AssetFile, object?> load)
    {
        if (!extension.StartsWith('.')) throw new ArgumentException($"An extension starts with '.', not '{extension}'.", nameof(extension));
        if (!_loaders.TryGetValue(type, out var list)) _loaders[type] = list = [];
        list.Insert(0, new Loader(extension, load));
    }

    public void Register(string path, Type type, Func<object> factory)
    {
        if (AssetPath.Problem(path, allowEmpty: false) is { } problem) throw new ArgumentException($"Cannot register '{path}': {problem}.", nameof(path));
        if (!_registered.TryGetValue(path, out var list)) _registered[path] = list = [];
        // Only a builder of exactly the same type is replaced; builders of other types can share
        // the path.
        list.RemoveAll(r => r.Type == type);
        list.Add(new Registration(type, factory));
        // A path registered after a load must not keep serving the old asset.
        foreach (var key in _cache.Keys.Where(k => k.Path == path).ToList()) _cache.Remove(key);
        // Load consults the weak table before the builders, so a released asset left here would
        // hide the new one.
        foreach (var key in _released.Keys.Where(k => k.Path == path).ToList()) _released.Remove(key);
    }

    public T? Load<T>(string path) where T : class
    {
        if (AssetPath.Problem(path, allowEmpty: false) is { } problem)
        {
            Debug.LogError($"Resources.Load refused '{path}': {problem}.");
            return null;
        }
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        // The entry is removed whether or not its target survived: a live one returns to the
        // cache, a dead one is loaded afresh.
        if (_released.Remove(key, out var weak) && weak.TryGetTarget(out var alive))
        {
            _cache[key] = alive;
            return (T)alive;
        }
        var made = FromRegistration<T>(path) ?? FromFile<T>(path);
        // A null result is not cached, so the next call searches again.
        if (made is not null) _cache[key] = made;
        return made;
    }

    public T[] LoadAll<T>(string folder) where T : class
    {
        folder = folder.TrimEnd('/');
        if (AssetPath.Problem(folder, allowEmpty: true) is { } problem)
        {
            Debug.LogError($"Resources.LoadAll refused '{folder}': {problem}.");
            return [];
        }
        // The slash keeps "Levels" from matching "Levels2/1"; the root folder gets an empty prefix
        // that matches every path.
        var prefix = folder.Length == 0 ? "" : folder + "/";
        // The set sorts the paths and merges one that has both a builder and a file. Paths are
        // collected before anything loads, so a builder that registers more cannot disturb the
        // enumeration of _registered.
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (path, registrations) in _registered)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && registrations.Any(r => typeof(T).IsAssignableFrom(r.Type))) paths.Add(path);
        foreach (var path in FilePaths(typeof(T), folder)) paths.Add(path);
        var found = new List<T>(paths.Count);
        foreach (var path in paths)
            if (Load<T>(path) is { } asset) found.Add(asset);
        return [.. found];
    }

    /// <summary>Forgets loaded files nobody else holds; assets still referenced come back as the same instance.</summary>
    public void UnloadUnused()
    {
        foreach (var (key, asset) in _cache)
            if (!IsRegistered(key.Path, key.Type)) _released[key] = new WeakReference<object>(asset);
        // Done as a second pass because the loop above is still enumerating _cache.
        foreach (var key in _released.Keys) _cache.Remove(key);
        // No collection is forced here, so an unused asset's weak entry may last until a later
        // call finds it dead.
        foreach (var (key, weak) in _released.ToList())
            if (!weak.TryGetTarget(out _)) _released.Remove(key);
    }

    /// <summary>
    /// Uses the same assignability test as FromRegistration. A path registered only for another
    /// type therefore does not keep a file asset strongly cached.
    /// </summary>
    private bool IsRegistered(string path, Type type) =>
        _registered.TryGetValue(path, out var list) && list.Exists(r => type.IsAssignableFrom(r.Type));

    private T? FromRegistration<T>(string path) where T : class
    {
        if (!_registered.TryGetValue(path, out var list)) return null;
        foreach (var registration in list)
        {
            if (!typeof(T).IsAssignableFrom(registration.Type)) continue;
            try
            {
                // The cast is inside the try, so a builder returning an incompatible object is
                // logged like one that throws.
                return (T)registration.Factory();
            }
            catch (Exception e)
            {
                Debug.LogError($"The builder registered for '{path}' failed: {e}");
                return null;
            }
        }
        return null;
    }

    private T? FromFile<T>(string path) where T : class
    {
        foreach (var loader in LoadersFor(typeof(T)))
        {
            var full = AssetPath.Resolve(_root, path, loader.Extension);
            if (full is null || !File.Exists(full)) continue;
            try
            {
                if (loader.Load(new AssetFile(path, full)) is T asset)
                {
                    // Only an empty name is filled in; a name the loader set is kept.
                    if (asset is EngineObject named && named.name.Length == 0) named.name = new AssetFile(path, full).Name;
                    return asset;
                }
                Debug.LogError($"Cannot load '{path}{loader.Extension}' as {typeof(T).Name}: the loader produced nothing.");
            }
            catch (Exception e)
            {
                Debug.LogError($"Cannot load '{path}{loader.Extension}' as {typeof(T).Name}: {e.Message}");
            }
            // The first loader with an existing file decides the outcome: if it fails, later
            // extensions are not tried.
            return null;
        }
        return null;
    }

    private IEnumerable<string> FilePaths(Type type, string folder)
    {
        var directory = AssetPath.Resolve(_root, folder, "");
        if (folder.Length == 0) directory = Path.GetFullPath(_root);
        if (directory is null || !Directory.Exists(directory)) yield break;
        var loaders = LoadersFor(type);
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            // Sprite settings also end in ".json" and would otherwise be listed as assets for
            // types with a ".json" loader.
            if (file.EndsWith(SidecarSuffix, StringComparison.OrdinalIgnoreCase)) continue;
            foreach (var loader in loaders)
            {
                if (!file.EndsWith(loader.Extension, StringComparison.Ordinal)) continue;
                yield return AssetPath.FromFile(_root, file, loader.Extension);
                // One file yields one path, even when several extensions match its ending.
                break;
            }
        }
    }

    private List<Loader> LoadersFor(Type type)
    {
        if (_loaders.TryGetValue(type, out var list)) return list;
        list = [];
        if (BuiltInLoaders.IsDataAssetType(type)) list.Add(new Loader(".json", file => BuiltInLoaders.ReadData(file, type)));
        // Stored even when empty, so the default is worked out once per type and AddLoader later
        // extends this same list.
        _loaders[type] = list;
        return list;
    }

    private sealed record Loader(string Extension, Func<AssetFile, object?> Load);

    private sealed record Registration(Type Type, Func<object> Factory);
}

using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>
/// Makes "Levels/{id}.json" loadable as a level template. Each level's file is read and its meshes and
/// colliders are generated once per run; later loads of the same level only build the object tree. The level
/// announced as next is built ahead on a worker thread, so loading it costs the frame only the object tree.
/// </summary>
public static class LevelTemplates
{
    private const string LevelsPrefix = LevelManager.LevelsFolder + "/";

    public static void Register(EngineRuntime runtime)
    {
        var cache = runtime.GetService(static _ => new LevelCache());
        runtime.GetService<ICustomLevelTemplates>(r => new CustomLevelTemplates(cache, CustomLevels.Of(r)));
        Resources.AddLoader<Prefab>(".json", file => file.Path.StartsWith(LevelsPrefix, StringComparison.Ordinal) ? Template(cache, file) : null!);
        var assets = runtime.Facts.AssetsPath;
        NextLevelHint.Of(runtime).Announced += path =>
        {
            // Only plain level paths under the assets folder; anything else is left to the ordinary load.
            var full = Path.GetFullPath(Path.Combine(assets, path + ".json"));
            if (path.StartsWith(LevelsPrefix, StringComparison.Ordinal) && !path.Contains("..", StringComparison.Ordinal) && File.Exists(full))
                cache.Prebuild(new AssetFile(path, full));
        };
    }

    private static Prefab Template(LevelCache cache, AssetFile file)
    {
        // Reading eagerly makes an unreadable file fail here, so the level manager sees "no such level" and falls back.
        var built = cache.Get(file);
        return new Prefab(file.Path, () => LevelTreeBuilder.Build(built));
    }
}

using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>
/// Parsed, checked level files with their generated meshes (one cache per runtime). At most <see cref="Capacity"/>
/// built levels are kept; the least recently used one goes first. A level can be built ahead on a worker thread
/// (<see cref="Prebuild"/>); its later <see cref="Get"/> then only picks it up. A file that fails its checks is
/// refused once, with a log line naming the file and the reason, and remembered as refused.
/// </summary>
public sealed class LevelCache(int capacity = LevelCache.DefaultCapacity)
{
    /// <summary>A few levels back and ahead of the one in play; each holds its meshes and collider boxes.</summary>
    public const int DefaultCapacity = 8;

    /// <summary>The largest shipped level file is under 100 kB; a file far past that is not a level.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly Dictionary<string, LinkedListNode<(string Path, BuiltLevel Level)>> _levels = new(StringComparer.Ordinal);
    private readonly LinkedList<(string Path, BuiltLevel Level)> _recent = new();
    private readonly Dictionary<string, Task<BuiltLevel>> _building = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));

    public int Count => _levels.Count;

    /// <summary>Levels being built ahead and not picked up yet.</summary>
    public int Pending => _building.Count;

    /// <summary>The built level; waits for a build started ahead, otherwise builds it now.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read or is refused (logged once).</exception>
    public BuiltLevel Get(AssetFile file)
    {
        if (_levels.TryGetValue(file.Path, out var node))
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
            return node.Value.Level;
        }
        if (_refused.TryGetValue(file.Path, out var reason)) throw new InvalidDataException(reason);
        BuiltLevel built;
        try
        {
            built = _building.Remove(file.Path, out var ahead) ? ahead.GetAwaiter().GetResult() : Build(file, PictureBeside);
        }
        catch (InvalidDataException e)
        {
            reason = $"Level file '{file.Path}' refused: {e.Message}";
            Debug.LogError(reason);
            _refused[file.Path] = reason;
            throw new InvalidDataException(reason, e);
        }
        _levels[file.Path] = _recent.AddFirst((file.Path, built));
        while (_levels.Count > Capacity)
        {
            _levels.Remove(_recent.Last!.Value.Path);
            _recent.RemoveLast();
        }
        return built;
    }

    /// <summary>Drops what is kept of a file (built, pending or refused), so the next <see cref="Get"/> reads it again.</summary>
    public void Forget(string path)
    {
        if (_levels.Remove(path, out var node)) _recent.Remove(node);
        _building.Remove(path);
        _refused.Remove(path);
    }

    /// <summary>
    /// Starts building the level on a worker thread, its final picture decoded with it. Building touches no runtime
    /// state (files, parse, checks, meshes, collider boxes, pixels), so it can run while frames go on; a failure
    /// surfaces at the <see cref="Get"/>.
    /// </summary>
    public void Prebuild(AssetFile file)
    {
        if (_levels.ContainsKey(file.Path) || _building.ContainsKey(file.Path) || _refused.ContainsKey(file.Path)) return;
        _building[file.Path] = Task.Run(() => Build(file, PictureFile));
    }

    /// <summary>Builds the level and decodes the picture <paramref name="pictureOf"/> finds for it, if any.</summary>
    private static BuiltLevel Build(AssetFile file, Func<AssetFile, string, string?> pictureOf)
    {
        var built = Build(file);
        if (pictureOf(file, built.File.LevelName) is { } picture) built.GivePicture(Texture2D.Decode(File.ReadAllBytes(picture), built.File.LevelName));
        return built;
    }

    /// <summary>"{name}.png" beside the file, as a player's own levels keep their pictures (shipped ones load theirs as assets).</summary>
    private static string? PictureBeside(AssetFile level, string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '.']) >= 0) return null;
        var beside = Path.Combine(Path.GetDirectoryName(level.FullPath)!, name + ".png");
        return File.Exists(beside) ? beside : null;
    }

    /// <summary>The picture beside the file, else "LevelSprites/{name}.png" beside the level's folder, if either exists.</summary>
    private static string? PictureFile(AssetFile level, string name)
    {
        if (PictureBeside(level, name) is { } beside) return beside;
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '.']) >= 0) return null;
        var root = level.FullPath[..^(level.Path.Length + ".json".Length)];
        var picture = Path.Combine(root, LevelData.PictureFolder, name + ".png");
        return File.Exists(picture) ? picture : null;
    }

    private static BuiltLevel Build(AssetFile file)
    {
        try
        {
            var length = new FileInfo(file.FullPath).Length;
            if (length > MaxFileBytes) throw new InvalidDataException($"{length} bytes, more than a level file's {MaxFileBytes}");
            var level = GameLevelJson.Parse(file.ReadAllText());
            if (LevelValidator.Validate(level, file.Name) is { } problem) throw new InvalidDataException(problem);
            return BuiltLevel.From(level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}

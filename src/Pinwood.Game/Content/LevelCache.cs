using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Graphics;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>
/// Parsed level files with their generated meshes and colliders, kept for the run (one per runtime). A level can be
/// built ahead on a worker thread (<see cref="Prebuild"/>); its later <see cref="Get"/> then only picks it up.
/// </summary>
public sealed class LevelCache
{
    private readonly Dictionary<string, BuiltLevel> _levels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<BuiltLevel>> _building = new(StringComparer.Ordinal);

    public int Count => _levels.Count;

    /// <summary>Levels being built ahead and not picked up yet.</summary>
    public int Pending => _building.Count;

    /// <summary>The built level; waits for a build started ahead, otherwise builds it now.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read or parsed (logged).</exception>
    public BuiltLevel Get(AssetFile file)
    {
        if (_levels.TryGetValue(file.Path, out var built)) return built;
        try
        {
            built = _building.Remove(file.Path, out var ahead) ? ahead.GetAwaiter().GetResult() : Build(file);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"Level file '{file.Path}' cannot be read: {e.Message}");
            throw;
        }
        _levels[file.Path] = built;
        return built;
    }

    /// <summary>
    /// Starts building the level on a worker thread, its final picture decoded with it. Building touches no runtime
    /// state (files, parse, meshes, collider boxes, pixels), so it can run while frames go on; a failure surfaces at
    /// the <see cref="Get"/>.
    /// </summary>
    public void Prebuild(AssetFile file)
    {
        if (_levels.ContainsKey(file.Path) || _building.ContainsKey(file.Path)) return;
        _building[file.Path] = Task.Run(() =>
        {
            var built = Build(file);
            if (PictureFile(file, built.File.LevelName) is { } picture) built.GivePicture(Texture2D.Decode(File.ReadAllBytes(picture), built.File.LevelName));
            return built;
        });
    }

    /// <summary>"LevelSprites/{name}.png" beside the level's folder, if the picture exists.</summary>
    private static string? PictureFile(AssetFile level, string name)
    {
        var root = level.FullPath[..^(level.Path.Length + ".json".Length)];
        var picture = Path.Combine(root, LevelData.PictureFolder, name + ".png");
        return name.Length > 0 && name.IndexOfAny(['/', '\\', '.']) < 0 && File.Exists(picture) ? picture : null;
    }

    private static BuiltLevel Build(AssetFile file)
    {
        LevelFile level;
        try
        {
            level = GameLevelJson.Parse(file.ReadAllText());
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"unreadable level file: {e.Message}", e);
        }
        return BuiltLevel.From(level);
    }
}

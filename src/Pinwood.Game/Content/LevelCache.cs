using Pinwood.Engine.Assets;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Game.Content;

/// <summary>Parsed level files with their generated meshes, kept for the run (one per runtime).</summary>
public sealed class LevelCache
{
    private readonly Dictionary<string, BuiltLevel> _levels = new(StringComparer.Ordinal);

    public int Count => _levels.Count;

    public BuiltLevel Get(AssetFile file)
    {
        if (_levels.TryGetValue(file.Path, out var built)) return built;
        LevelFile level;
        try
        {
            level = GameLevelJson.Parse(file.ReadAllText());
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidDataException)
        {
            Debug.LogError($"Level file '{file.Path}' cannot be read: {e.Message}");
            throw new InvalidDataException($"unreadable level file: {e.Message}", e);
        }
        built = BuiltLevel.From(level);
        _levels[file.Path] = built;
        return built;
    }
}

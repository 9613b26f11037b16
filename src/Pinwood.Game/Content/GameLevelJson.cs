using System.Text.Json;

namespace Pinwood.Game.Content;

/// <summary>
/// Reads and writes level files: members by their exact names, compact, one trailing newline, so the content tool's
/// reruns give identical bytes. What the members hold is checked by <see cref="LevelValidator"/>.
/// </summary>
public static class GameLevelJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static LevelFile Parse(string text) =>
        JsonSerializer.Deserialize<LevelFile>(text, Options) ?? throw new InvalidDataException("the file holds null");

    public static string Serialize(LevelFile level) => JsonSerializer.Serialize(level, Options) + "\n";
}

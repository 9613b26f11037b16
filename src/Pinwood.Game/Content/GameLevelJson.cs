using System.Text.Json;

namespace Pinwood.Game.Content;

/// <summary>Reads level files: members by their exact names. What the members hold is checked by <see cref="LevelValidator"/>.</summary>
public static class GameLevelJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static LevelFile Parse(string text) =>
        JsonSerializer.Deserialize<LevelFile>(text, Options) ?? throw new InvalidDataException("the file holds null");
}

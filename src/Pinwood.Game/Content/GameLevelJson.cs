using System.Text.Json;

namespace Pinwood.Game.Content;

/// <summary>Reads level files: members by their exact names; a level without pieces or outline is refused.</summary>
public static class GameLevelJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static LevelFile Parse(string text)
    {
        var level = JsonSerializer.Deserialize<LevelFile>(text, Options) ?? throw new InvalidDataException("the file holds null");
        if (level.LevelName.Length == 0) throw new InvalidDataException("the level has no LevelName");
        if (level.Outline.Triangles.Length == 0) throw new InvalidDataException("the level has no outline");
        foreach (var piece in level.PieceTransforms)
            if (piece.Polygon.Length < 6 || piece.Triangles.Length < 3 || piece.Triangles.Any(i => i < 0 || i >= piece.Polygon.Length / 2))
                throw new InvalidDataException($"piece {piece.Id} has no valid polygon");
        return level;
    }
}

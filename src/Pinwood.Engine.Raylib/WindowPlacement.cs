using System.Text.Json;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Storage;

namespace Pinwood.Engine.Raylib;

/// <summary>
/// The window's size and position as the player left them, kept in the data folder ("window.json") so the next run
/// opens the window there. A missing, unreadable or implausible record is ignored (the default window opens) and
/// never stops the game.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Smaller than this the record is not a window anyone left on purpose.</summary>
    public const int MinSide = 120;

    /// <summary>Larger than this it is not a desktop window.</summary>
    public const int MaxSide = 16384;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsPlausible => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs((long)X) <= MaxSide * 4L && Math.Abs((long)Y) <= MaxSide * 4L;

    /// <summary>The record in <paramref name="dataPath"/>, or null (with a log line when one was there but unusable).</summary>
    public static WindowPlacement? Load(string dataPath)
    {
        var file = new AtomicFile(Path.Combine(dataPath, FileName));
        byte[]? bytes;
        try
        {
            bytes = file.ReadOrNull();
        }
        catch (IOException e)
        {
            Debug.LogWarning($"The saved window placement cannot be read ({e.Message}); the default window opens.");
            return null;
        }
        if (bytes is null) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(bytes);
            if (placement is { IsPlausible: true }) return placement;
            Debug.LogWarning($"The saved window placement {placement} is not a usable window; the default window opens.");
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"The saved window placement is unreadable ({e.Message}); the default window opens.");
        }
        return null;
    }

    public void Save(string dataPath)
    {
        try
        {
            new AtomicFile(Path.Combine(dataPath, FileName)).Write(JsonSerializer.SerializeToUtf8Bytes(this, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window placement could not be saved: {e.Message}");
        }
    }
}

using System.Globalization;
using System.Text;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Storage;

namespace Pinwood.Game.Content;

/// <summary>
/// The player's own levels: "levels/{name}.json" in the data folder, in the shipped level format, each with its
/// picture "levels/{name}.png" beside it. Names are short lowercase words so a name can never leave the folder.
/// A damaged or refused file is listed with its reason and never stops the game.
/// </summary>
public sealed class CustomLevels(string dataPath)
{
    public const string FolderName = "levels";

    /// <summary>The resource-path prefix a custom level is built under, apart from the shipped "Levels/".</summary>
    public const string PathPrefix = "custom/";

    public const int MaxNameLength = 40;

    public string Folder { get; } = Path.Combine(dataPath, FolderName);

    /// <summary>The runtime's own levels, in its data folder.</summary>
    public static CustomLevels Of(EngineRuntime runtime) =>
        runtime.GetService(static r => new CustomLevels(r.Facts.PersistentDataPath));

    /// <summary>1–40 of a–z, 0–9, '-' and '_', starting with a letter or digit.</summary>
    public static bool IsValidName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && char.IsAsciiLetterOrDigit(name[0])
        && name.All(static c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '-' or '_');

    /// <summary>A valid name made from any text (a file name, a typed title), not yet taken in the folder.</summary>
    public string FreeName(string wanted)
    {
        var builder = new StringBuilder();
        foreach (var c in wanted.Normalize(NormalizationForm.FormD).ToLowerInvariant())
        {
            if (char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c)) builder.Append(c);
            else if ((c is ' ' or '-' or '_' or '.' or '/' or '\\') && builder.Length > 0 && builder[^1] != '-') builder.Append('-');
        }
        var stem = builder.ToString().Trim('-');
        if (stem.Length == 0) stem = "my-level";
        if (stem.Length > MaxNameLength - 4) stem = stem[..(MaxNameLength - 4)].TrimEnd('-');
        var name = stem;
        for (var n = 2; File.Exists(JsonPath(name)); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    public string JsonPath(string name) => Path.Combine(Folder, Checked(name) + ".json");

    public string PicturePath(string name) => Path.Combine(Folder, Checked(name) + ".png");

    public AssetFile AssetFileOf(string name) => new(PathPrefix + Checked(name), JsonPath(name));

    /// <summary>Every level file in the folder by name, each checked as the game checks a level before building it.</summary>
    public IReadOnlyList<CustomLevelEntry> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var entries = new List<CustomLevelEntry>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            entries.Add(new CustomLevelEntry(name, IsValidName(name) ? Check(name) : "its file name is not a level name (a–z, 0–9, '-', '_')"));
        }
        return entries;
    }

    /// <summary>Null when the level can be played, otherwise why not.</summary>
    public string? Check(string name)
    {
        try
        {
            var info = new FileInfo(JsonPath(name));
            if (info.Length > LevelCache.MaxFileBytes) return $"{info.Length} bytes, more than a level file's {LevelCache.MaxFileBytes}";
            return LevelValidator.Validate(GameLevelJson.Parse(File.ReadAllText(info.FullName)), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            return e.Message;
        }
    }

    public LevelFile Read(string name) => GameLevelJson.Parse(File.ReadAllText(JsonPath(name)));

    /// <summary>Writes the level (and its picture, when given) whole: the picture first, so a level never names a missing one.</summary>
    public void Save(LevelFile level, byte[]? picture = null)
    {
        var name = Checked(level.LevelName);
        if (picture is not null) new AtomicFile(PicturePath(name)).Write(picture);
        new AtomicFile(JsonPath(name)).WriteText(GameLevelJson.Serialize(level));
    }

    public void Delete(string name)
    {
        File.Delete(JsonPath(name));
        File.Delete(PicturePath(name));
    }

    /// <summary>Gives a level a new name: its file, its picture and the name it holds.</summary>
    /// <exception cref="IOException">A level of the new name exists.</exception>
    public void Rename(string name, string newName)
    {
        if (File.Exists(JsonPath(newName))) throw new IOException($"a level named '{newName}' exists");
        var level = Read(name);
        level.LevelName = newName;
        var picture = File.Exists(PicturePath(name)) ? File.ReadAllBytes(PicturePath(name)) : null;
        Save(level, picture);
        Delete(name);
    }

    private static string Checked(string name) =>
        IsValidName(name) ? name : throw new ArgumentException($"'{name}' is not a level name (1–{MaxNameLength} of a–z, 0–9, '-', '_')", nameof(name));
}

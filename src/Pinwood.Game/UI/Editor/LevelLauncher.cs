using System.Globalization;
using Pinwood.Engine.Runtime;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;
using Pinwood.Game.Core;

namespace Pinwood.Game.UI.Editor;

/// <summary>Opens the player's own levels: in the editor, or to play.</summary>
public static class LevelLauncher
{
    private static CustomLevels Levels => CustomLevels.Of(EngineRuntime.Current);

    /// <summary>Opens one of the player's levels in the editor.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="System.Text.Json.JsonException">The file is not a level.</exception>
    public static void Edit(string name)
    {
        var levels = Levels;
        var picture = File.Exists(levels.PicturePath(name)) ? File.ReadAllBytes(levels.PicturePath(name)) : null;
        Open(new LevelEditor(levels, levels.Read(name), null, ContentChecks()), picture);
    }

    /// <summary>Opens a copy of a shipped level in the editor, under a name of the player's; it is saved only when they save it.</summary>
    public static void EditShippedCopy(int id)
    {
        var assets = EngineRuntime.Current.Facts.AssetsPath;
        var level = GameLevelJson.Parse(File.ReadAllText(Path.Combine(assets, LevelManager.LevelPath(id) + ".json")));
        var picturePath = Path.Combine(assets, LevelData.PictureFolder, id.ToString(CultureInfo.InvariantCulture) + ".png");
        var picture = File.Exists(picturePath) ? File.ReadAllBytes(picturePath) : null;
        level.LevelName = Levels.FreeName("level-" + id.ToString(CultureInfo.InvariantCulture));
        Open(new LevelEditor(Levels, level, picture, ContentChecks()), picture);
    }

    public static void Play(string name) => LevelManager.Instance.PlayCustom(name);

    private static void Open(LevelEditor editor, byte[]? picture) => UIContext.GetElement<UILevelEditor>()!.Open(editor, picture);

    private static Func<LevelFile, IReadOnlyList<string>>? ContentChecks() =>
        EngineRuntime.Current.FindService<ILevelAuthoring>() is { } authoring ? authoring.Check : null;
}

using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>Builds the player's own levels through the same cache, checks and tree builder as the shipped ones.</summary>
public sealed class CustomLevelTemplates(LevelCache cache, CustomLevels levels) : ICustomLevelTemplates
{
    private (LevelFile Level, byte[]? Picture)? _draft;

    public void SetDraft(LevelFile? draft, byte[]? picture) => _draft = draft is null ? null : (draft, picture);

    public Prefab Load(string name)
    {
        if (_draft is { } draft && draft.Level.LevelName == name) return FromDraft(draft.Level, draft.Picture);
        AssetFile file;
        try
        {
            file = levels.AssetFileOf(name);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        // Rebuilt at every start: the editor may have changed it, and a build hands its picture over only once.
        cache.Forget(file.Path);
        var built = cache.Get(file);
        return new Prefab(file.Path, () => LevelTreeBuilder.Build(built));
    }

    private static Prefab FromDraft(LevelFile level, byte[]? picture)
    {
        if (LevelValidator.Validate(level, level.LevelName) is { } problem) throw new InvalidDataException(problem);
        var built = BuiltLevel.From(level);
        if (picture is not null) built.GivePicture(Engine.Graphics.Texture2D.Decode(picture, level.LevelName));
        return new Prefab(CustomLevels.PathPrefix + level.LevelName, () => LevelTreeBuilder.Build(built));
    }
}

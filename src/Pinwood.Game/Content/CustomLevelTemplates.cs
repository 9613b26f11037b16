using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Game.Core;

namespace Pinwood.Game.Content;

/// <summary>Builds the player's own levels through the same cache, checks and tree builder as the shipped ones.</summary>
public sealed class CustomLevelTemplates(LevelCache cache, CustomLevels levels) : ICustomLevelTemplates
{
    public Prefab Load(string name)
    {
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
}

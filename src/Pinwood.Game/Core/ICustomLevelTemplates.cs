using Pinwood.Engine.Objects;

namespace Pinwood.Game.Core;

/// <summary>The player's own levels as level templates (the content layer reads and checks the files).</summary>
public interface ICustomLevelTemplates
{
    /// <summary>A fresh template of the level as it is on disk now.</summary>
    /// <exception cref="InvalidDataException">The level is missing, damaged or refused; the message says why.</exception>
    Prefab Load(string name);

    /// <summary>
    /// While set, the level of the draft's name is played from this copy instead of its file (a level being edited is
    /// test-played before it is saved); null goes back to the files.
    /// </summary>
    void SetDraft(Content.LevelFile? draft, byte[]? picture);
}

namespace Pinwood.Game.Content.Editing;

/// <summary>
/// What the game needs from the level-making tools to make and check the player's own levels; the host that carries
/// those tools gives it (a running game cannot play a second game on its own runtime to check a cut).
/// </summary>
public interface ILevelAuthoring
{
    /// <summary>The picture as a level would show it, for the import preview.</summary>
    /// <exception cref="FormatException">Not a picture that can become a level; the message says why.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    PicturePreview Preview(string picturePath);

    /// <summary>Cuts the picture into a level, wins it with the game's solver away from this runtime and saves it among the player's levels.</summary>
    /// <returns>The saved level's name, or why the picture could not become a level.</returns>
    Task<ImportOutcome> ImportAsync(string picturePath, int pieces, CancellationToken cancel);

    /// <summary>The game's own check of a level and the content rules a made level keeps beside it; empty when it keeps them all.</summary>
    IReadOnlyList<string> Check(LevelFile level);
}

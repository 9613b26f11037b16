namespace Pinwood.Game.Content.Editing;

/// <summary>A picture import's end: the new level's name, or the one-line reason there is none.</summary>
public sealed record ImportOutcome(string? LevelName, string? Problem)
{
    public static ImportOutcome Made(string name) => new(name, null);

    public static ImportOutcome Refused(string problem) => new(null, problem);
}

namespace Pinwood.Game.Content;

/// <summary>One file of the player's own levels: its name, and why it cannot be played when it cannot.</summary>
public sealed record CustomLevelEntry(string Name, string? Problem)
{
    public bool IsPlayable => Problem is null;
}

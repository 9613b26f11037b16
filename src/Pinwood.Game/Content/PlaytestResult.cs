namespace Pinwood.Game.Content;

/// <summary>How a playtest ended: won or not, in a few words.</summary>
public sealed record PlaytestResult(bool Won, string Summary);

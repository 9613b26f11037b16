namespace Pinwood.Game.UI.Tour;

/// <summary>
/// One state of the tour: how to reach it from where the previous step left the game (one frame per item), then
/// the tour takes a picture named <see cref="Name"/>.
/// </summary>
public sealed record TourStep(string Name, Func<IEnumerable<object?>> Reach);

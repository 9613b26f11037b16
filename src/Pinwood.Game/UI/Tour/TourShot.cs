namespace Pinwood.Game.UI.Tour;

/// <summary>A picture the tour took: the state's name and the PNG file it was written to.</summary>
public sealed record TourShot(string Name, string Path);

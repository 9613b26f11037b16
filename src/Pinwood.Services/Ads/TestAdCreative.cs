namespace Pinwood.Services.Ads;

/// <summary>What a test ad advertises: another game, with one of our illustrations as its picture.</summary>
public sealed record TestAdCreative(string GameName, string Headline, string PicturePath, string NetworkName, string PlacementId, double Revenue);

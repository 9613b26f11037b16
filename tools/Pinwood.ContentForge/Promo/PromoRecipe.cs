namespace Pinwood.ContentForge.Promo;

/// <summary>content/promo.json: the clip size and timing, and one clip per promoted game.</summary>
public sealed record PromoRecipe(int Width, int Height, int Frames, int FrameMs, IReadOnlyList<PromoClip> Clips);

/// <summary>A promoted game's clip: its id (the file name), the illustration it pans over, and the sky's two colours.</summary>
public sealed record PromoClip(string Id, string Picture, string Top, string Bottom);

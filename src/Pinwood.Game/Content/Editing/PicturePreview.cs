namespace Pinwood.Game.Content.Editing;

/// <summary>A picture ready to preview: its square PNG and the piece count that suits its size.</summary>
public sealed record PicturePreview(byte[] Png, int DefaultPieces, int MinPieces, int MaxPieces);

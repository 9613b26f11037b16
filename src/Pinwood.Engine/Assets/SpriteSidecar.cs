namespace Pinwood.Engine.Assets;

/// <summary>
/// Optional sprite settings in "name.sprite.json" beside "name.png": <c>rect</c> [x, y, w, h] in pixels from the
/// lower-left, <c>pivot</c> [x, y] normalised, <c>border</c> [left, bottom, right, top] in pixels, <c>pixelsPerUnit</c>.
/// </summary>
internal sealed class SpriteSidecar
{
    public float[]? rect { get; set; }

    public float[]? pivot { get; set; }

    public float[]? border { get; set; }

    public float? pixelsPerUnit { get; set; }
}

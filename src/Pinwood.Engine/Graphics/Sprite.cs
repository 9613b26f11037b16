using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Graphics;

/// <summary>
/// A rectangle of a texture drawn as an image: <see cref="rect"/> in texture pixels from the lower-left,
/// <see cref="pivot"/> normalised within the rect, <see cref="border"/> (left, bottom, right, top, in pixels)
/// for nine-slice drawing.
/// </summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    /// <summary>Left, bottom, right, top insets in pixels that stay unscaled when the sprite is sliced.</summary>
    public Vector4 border { get; }

    public float pixelsPerUnit { get; }

    /// <summary>The rect in normalised texture coordinates (0..1, from the lower-left).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Size in world units.</summary>
    public Vector2 size => rect.size / pixelsPerUnit;

    /// <exception cref="ArgumentException">The rect is empty or leaves the texture, or the border does not fit.</exception>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"Sprite rect {rect} does not lie inside the {texture.width}x{texture.height} texture '{texture.name}'.", nameof(rect));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentException($"Sprite border {border} does not fit a {rect.width}x{rect.height} rect.", nameof(border));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}

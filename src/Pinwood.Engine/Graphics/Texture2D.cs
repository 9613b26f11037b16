using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using StbImageSharp;

namespace Pinwood.Engine.Graphics;

/// <summary>
/// An RGBA8 image in main memory. Pixels are stored top row first (as decoded images and the GPU expect);
/// pixel coordinates in the API are measured from the lower-left, like every rectangle in the engine.
/// Edits become visible to the renderer on <see cref="Apply"/>, which bumps <see cref="Version"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private const int BytesPerPixel = 4;
    private readonly byte[] _pixels;
    private bool _dirty;

    /// <summary>A transparent black texture of the given size.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * BytesPerPixel];
    }

    private Texture2D(int width, int height, string name, byte[] pixels)
    {
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = pixels;
    }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped by <see cref="Apply"/> after pixel edits; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The renderer's GPU resource for this texture, created lazily by the renderer.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Decodes a PNG (or another format the image decoder reads) into an RGBA8 texture.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image the decoder understands.</exception>
    public static Texture2D Decode(byte[] imageBytes, string name = "")
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(imageBytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"'{name}' is not a readable image: {e.Message}", e);
        }
        if (image?.Data is null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException($"'{name}' is not a readable image.");
        return new Texture2D(image.Width, image.Height, name, image.Data);
    }

    /// <summary>The raw pixels, RGBA8, top row first.</summary>
    public ReadOnlySpan<byte> GetRawTextureData() => _pixels;

    /// <summary>The pixel at (x, y) from the lower-left; coordinates outside are clamped.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        WriteAt(IndexOf(x, y), color);
        _dirty = true;
    }

    /// <summary>Replaces every pixel; <paramref name="colors"/> runs row by row from the bottom row, left to right.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height)
            throw new ArgumentException($"Expected {width * height} colours for a {width}x{height} texture, got {colors.Length}.", nameof(colors));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                WriteAt(IndexOf(x, y), colors[(y * width) + x]);
        _dirty = true;
    }

    /// <summary>Replaces every pixel from raw RGBA8 bytes, top row first.</summary>
    public void SetRawTextureData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} bytes for a {width}x{height} RGBA8 texture, got {rgba.Length}.", nameof(rgba));
        rgba.CopyTo(_pixels);
        _dirty = true;
    }

    /// <summary>Publishes pixel edits to the renderer.</summary>
    public void Apply()
    {
        if (!_dirty) return;
        _dirty = false;
        Version++;
    }

    private int IndexOf(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        var row = height - 1 - y;
        return ((row * width) + x) * BytesPerPixel;
    }

    private void WriteAt(int i, Color c)
    {
        _pixels[i] = To8(c.r);
        _pixels[i + 1] = To8(c.g);
        _pixels[i + 2] = To8(c.b);
        _pixels[i + 3] = To8(c.a);
    }

    private static byte To8(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}

namespace Pinwood.Engine.Assets;

/// <summary>A file under the assets folder that a loader turns into an asset.</summary>
/// <param name="Path">The resource path: relative to the assets folder, '/' separators, no extension.</param>
/// <param name="FullPath">The file on disk.</param>
public readonly record struct AssetFile(string Path, string FullPath)
{
    /// <summary>The last segment of <see cref="Path"/>, which becomes the asset's name.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    public string ReadAllText() => File.ReadAllText(FullPath);
}

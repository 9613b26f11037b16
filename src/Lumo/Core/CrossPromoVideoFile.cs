using Lumo.Data.Responses.CrossPromotion;

namespace Lumo.Core;

/// <summary>
/// Where a promoted game's video is cached: the game id followed by the extension of the video address. Both
/// come from the server, so a name that could point outside the cache folder is refused.
/// </summary>
internal static class CrossPromoVideoFile
{
    /// <summary>The extension of the address's last path segment, from its last dot (dot included), or "".</summary>
    public static string Extension(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?', '#')[0];
        var segment = path[(path.LastIndexOf('/') + 1)..];
        var dot = segment.LastIndexOf('.');
        return dot < 0 ? "" : segment[dot..];
    }

    /// <summary>The cache file name for <paramref name="game"/>, or null when it is empty or would leave the folder.</summary>
    public static string? FileName(GetCrossPromotionResponse game)
    {
        var name = (game.GameId ?? "") + Extension(game.Url);
        return IsPlainFileName(name) ? name : null;
    }

    public static string? PathFor(string basePath, GetCrossPromotionResponse game)
    {
        if (FileName(game) is not { } name) return null;
        var folder = Path.GetFullPath(basePath);
        var full = Path.GetFullPath(Path.Combine(folder, name));
        return string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A single name inside a folder: not empty, no separator of any platform, no NUL, not "." or "..".</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length > 0
        && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\', '\0', ':']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !Path.IsPathRooted(name);
}

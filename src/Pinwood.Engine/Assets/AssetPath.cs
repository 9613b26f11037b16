namespace Pinwood.Engine.Assets;

/// <summary>Checks resource paths so that no path can reach outside the assets folder.</summary>
internal static class AssetPath
{
    /// <summary>Null when the path is acceptable, else why not.</summary>
    public static string? Problem(string? path, bool allowEmpty)
    {
        if (path is null) return "the path is null";
        if (path.Length == 0) return allowEmpty ? null : "the path is empty";
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return "use '/' separators and no drive or special characters";
        if (path.StartsWith('/') || System.IO.Path.IsPathRooted(path)) return "the path must be relative to the assets folder";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "the path has an empty segment";
            if (segment is "." or "..") return "'.' and '..' segments are not allowed";
        }
        return null;
    }

    /// <summary>The file for <paramref name="path"/> plus <paramref name="extension"/>, or null if it would leave the root.</summary>
    public static string? Resolve(string root, string path, string extension)
    {
        var fullRoot = System.IO.Path.GetFullPath(root);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(fullRoot, path + extension));
        var prefix = fullRoot.EndsWith(System.IO.Path.DirectorySeparatorChar) ? fullRoot : fullRoot + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The resource path of a file below the root: relative, '/' separators, extension removed.</summary>
    public static string FromFile(string root, string file, string extension)
    {
        var relative = System.IO.Path.GetRelativePath(root, file).Replace(System.IO.Path.DirectorySeparatorChar, '/');
        return relative[..^extension.Length];
    }
}

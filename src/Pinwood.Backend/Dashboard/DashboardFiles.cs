/*
 * Loads three embedded resources into memory once and answers requests for them from there, each
 * with its own content type.
 */
using Microsoft.AspNetCore.Http;

namespace Pinwood.Backend.Dashboard;

/// <summary>The dashboard's style sheet, script and icon: files beside this code, built into the assembly and served as they are.</summary>
public static class DashboardFiles
{
    public const string Style = "dashboard.css";
    public const string Script = "dashboard.js";
    public const string Icon = "favicon.svg";

    /// <summary>
    /// Filled when the class is first used, so a missing resource fails at that point, for all
    /// three files.
    /// </summary>
    private static readonly Dictionary<string, (byte[] Bytes, string ContentType)> Files = new()
    {
        [Style] = (Load(Style), "text/css; charset=utf-8"),
        [Script] = (Load(Script), "text/javascript; charset=utf-8"),
        [Icon] = (Load(Icon), "image/svg+xml"),
    };

    public static IResult Serve(string name)
    {
        // Only the three names above are known; another one throws KeyNotFoundException rather
        // than giving a 404.
        var (bytes, type) = Files[name];
        return Results.Bytes(bytes, type);
    }

    private static byte[] Load(string name)
    {
        // Resource names are case-sensitive and must match this prefix plus the file name exactly.
        using var stream = typeof(DashboardFiles).Assembly.GetManifestResourceStream("Pinwood.Backend.Dashboard." + name)
            ?? throw new InvalidOperationException("The dashboard file " + name + " is not built in.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

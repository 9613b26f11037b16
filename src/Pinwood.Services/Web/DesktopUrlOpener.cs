using System.ComponentModel;
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Services.Web;

/// <summary>
/// Opens http and https links with the desktop's opener; "market://" store links become the https store page;
/// every other scheme is refused.
/// </summary>
public sealed class DesktopUrlOpener(IProcessLauncher launcher, string opener = "xdg-open") : IUrlOpener
{
    public const string StorePage = "https://play.google.com/store/apps/";

    public bool Open(string url)
    {
        var target = ToWebAddress(url);
        if (target is null)
        {
            Debug.LogWarning("URL opener: refused to open a link that is not http or https: " + url);
            return false;
        }
        try
        {
            launcher.Launch(opener, target);
            return true;
        }
        catch (Win32Exception e)
        {
            Debug.LogWarning("URL opener: could not start " + opener + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The https address to open, or null when the link may not be opened.</summary>
    public static string? ToWebAddress(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.AbsoluteUri;
        if (uri.Scheme == "market") return StorePage + uri.Host + uri.AbsolutePath.TrimEnd('/') + uri.Query;
        return null;
    }
}

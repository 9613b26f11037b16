namespace Pinwood.Services.Web;

/// <summary>Opens web pages in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http(s) or store link; false (with a log line) for anything else.</summary>
    bool Open(string url);
}

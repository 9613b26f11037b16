using Pinwood.Services.Web;

namespace Lumo.Tests.Fixtures;

/// <summary>Keeps every address the SDK asks the platform to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

namespace Lumo.Tests.Fixtures;

/// <summary>One request as it arrived: the request line, the headers in wire order, the body text.</summary>
public sealed record CapturedRequest(string RequestLine, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body)
{
    public string? Header(string name) =>
        Headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();
}

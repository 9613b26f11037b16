namespace Lumo.Core;

/// <summary>The HTTP side of a failed request: status code (0 without a response) and message.</summary>
internal sealed class HttpError
{
    public int StatusCode { get; set; }

    public string Message { get; set; } = "";
}

namespace Lumo.Core;

/// <summary>The argument of every request error callback.</summary>
internal sealed class RequestError
{
    /// <summary>Null for errors raised before sending.</summary>
    public HttpError? Error { get; set; }

    public SDKError SDKError { get; set; }

    public override string ToString() => Error is null ? SDKError.ToString() : $"{SDKError} ({Error.StatusCode}: {Error.Message})";
}

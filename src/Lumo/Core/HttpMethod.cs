namespace Lumo.Core;

/// <summary>The HTTP method of a backend request.</summary>
internal enum HttpMethod
{
    Get = 0,
    Post = 1,
}

using Microsoft.AspNetCore.Http;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// Refuses, before any endpoint runs, what a hostile web page can make a browser send: a Host name other than this
/// backend's (a DNS-rebinding page reaching loopback under its own name), and cross-site requests, told by the
/// browser's own "Sec-Fetch-Site" and "Origin" headers. The SDK sends neither header, so it is never refused here.
/// </summary>
public sealed class RequestGuard(BackendContext backend)
{
    private static readonly string[] LoopbackNames = ["127.0.0.1", "[::1]", "::1", "localhost"];

    /// <summary>The reason to refuse the request (its status is in the second item), or null to serve it.</summary>
    public (string Reason, int Status)? Check(HttpRequest request)
    {
        if (!IsServedHost(request.Host)) return ("the Host header names another site (allowed: loopback, or the AllowedHosts setting)", StatusCodes.Status400BadRequest);
        var site = request.Headers["Sec-Fetch-Site"].ToString();
        var navigation = request.Headers["Sec-Fetch-Mode"].ToString() == "navigate" && (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method));
        // Following a link from another site only shows the page to the user; everything else from another site is refused.
        if (site.Length > 0 && site is not ("same-origin" or "none") && !navigation) return ("a cross-site browser request", StatusCodes.Status403Forbidden);
        if (request.Headers.Origin.ToString() is { Length: > 0 } origin && !IsSameOrigin(origin, request.Host)) return ("a browser request from another origin", StatusCodes.Status403Forbidden);
        return null;
    }

    /// <summary>True for a request in the shape a browser gives it (what the SDK's plain client never sends).</summary>
    public static bool IsFromBrowser(HttpRequest request)
        => request.Headers.ContainsKey("Sec-Fetch-Mode") || request.Headers.ContainsKey("Sec-Fetch-Dest") || request.Headers.ContainsKey("Sec-Fetch-Site")
           || request.Headers.ContainsKey("Origin") || request.Headers.ContainsKey("Referer")
           || request.Headers.Accept.ToString() is var accept && (accept.Contains("image/", StringComparison.OrdinalIgnoreCase) || accept.Contains("text/html", StringComparison.OrdinalIgnoreCase));

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        if (Check(context.Request) is { } refusal)
        {
            await backend.RefuseAsync(context, refusal.Status, refusal.Reason).ConfigureAwait(false);
            return;
        }
        await next(context).ConfigureAwait(false);
    }

    private bool IsServedHost(HostString host)
    {
        // HTTP/1.0 without a Host cannot come from a browser page.
        if (!host.HasValue) return true;
        var name = host.Host;
        return LoopbackNames.Contains(name, StringComparer.OrdinalIgnoreCase) || backend.Settings.AllowedHosts.Contains(name, StringComparer.OrdinalIgnoreCase);
    }

    private static bool IsSameOrigin(string origin, HostString host)
        => Uri.TryCreate(origin, UriKind.Absolute, out var uri) && host.HasValue
           && string.Equals(uri.Authority, host.Value, StringComparison.OrdinalIgnoreCase);
}

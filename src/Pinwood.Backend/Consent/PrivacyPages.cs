/*
 * Serves a fixed set of static HTML pages, all generated from one table of path, title and
 * paragraphs. Map renders each page once, when the routes are registered, and every request for it
 * gets that same string. Render reads the table again to build the links at the foot, so each page
 * lists all the pages, itself included.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Pinwood.Backend.Consent;

/// <summary>The plain pages the consent screens link to: privacy policy, ads consent, terms and the data request page.</summary>
public static class PrivacyPages
{
    /// <summary>
    /// A new entry here is enough to add a page: its route and the links to it follow from the
    /// table. Paths start with a slash, and titles and paragraphs are plain text, because Render
    /// encodes them and markup would show up literally.
    /// </summary>
    private static readonly (string Path, string Title, string[] Paragraphs)[] Pages =
    [
        ("/privacy", "Privacy policy", [
            "Pinwood is made by a small studio. This page says what the game collects and why.",
            "The game sends play events (levels started and won, sessions, ads shown) with a device id and an advertising id, so that we can improve the puzzles and count what ads earn.",
            "We keep these records for at most 13 months and never sell them. You can ask for a copy or for their deletion on the request page.",
        ]),
        ("/consent", "Personalised ads", [
            "If you allow personalised ads, our ad partners may use your advertising id to choose ads that suit your interests.",
            "If you do not, you still see ads, but they are chosen without your data. You can change your choice in the game's settings, under Privacy, at any time.",
        ]),
        ("/terms", "Terms of use", [
            "Pinwood is free to play. Coins, skins and wallpapers have no value outside the game.",
            "Be kind: do not try to break the game's services. The game comes as it is, without any warranty.",
        ]),
        ("/request", "Access, change or delete my data", [
            "Write to privacy@pinwood.invalid with the advertising id shown in the game's privacy settings and say what you would like: a copy of your data, a correction, or its deletion.",
            "We answer every request within 30 days. Your progress in the game stays on your device either way.",
        ]),
    ];

    public static void Map(IEndpointRouteBuilder routes)
    {
        foreach (var (path, title, paragraphs) in Pages)
        {
            // Rendered outside the handler, so a request does no formatting work. The variable is
            // new in each pass of the loop, so each handler keeps its own page.
            var html = Render(title, paragraphs);
            routes.MapGet(path, () => Results.Content(html, "text/html; charset=utf-8"));
        }
    }

    private static string Render(string title, string[] paragraphs)
    {
        var body = string.Concat(paragraphs.Select(p => "<p>" + WebUtility.HtmlEncode(p) + "</p>"));
        // Without the leading slash the links are relative: "/privacy" becomes "privacy", which
        // resolves beside the current page and still works when the pages are served under a path
        // prefix.
        var links = string.Join(" · ", Pages.Select(p => $"<a href=\"{p.Path.TrimStart('/')}\">{WebUtility.HtmlEncode(p.Title)}</a>"));
        // With two dollar signs only double braces insert a value, so the single braces of the CSS
        // stay literal. Two closing braces in a row would not compile, hence the space between the
        // last two in the dark colour rule.
        return $$"""
            <!doctype html><html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <meta name="color-scheme" content="light dark"><title>Pinwood – {{WebUtility.HtmlEncode(title)}}</title><link rel="icon" href="/favicon.ico" type="image/svg+xml">
            <style>body{font:16px/1.5 sans-serif;max-width:40em;margin:2em auto;padding:0 1em;color:#2b2118;background:#f7f1e8}a{color:#8a3f00}h1{font-size:1.5em}nav{margin-top:2em;font-size:.9em}
            @media (prefers-color-scheme:dark){body{color:#f1e6d8;background:#1d1712}a{color:#f4b574} }</style>
            </head><body><main><h1>{{WebUtility.HtmlEncode(title)}}</h1>{{body}}</main><nav aria-label="other pages">{{links}}</nav></body></html>
            """;
    }
}

using System.Text.Json.Nodes;

namespace Pinwood.Backend.Consent;

/// <summary>The consent screens' English texts the consent service serves ("\n" in a text is a screen's line break).</summary>
public static class ConsentTexts
{
    private static readonly Lazy<string> English = new(() =>
    {
        using var stream = typeof(ConsentTexts).Assembly.GetManifestResourceStream("Pinwood.Backend.Consent.ConsentTextsEnglish.json")
            ?? throw new InvalidOperationException("The consent texts are not built into the backend.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    });

    /// <summary>A fresh copy of the texts as a JSON object, keys in their served order.</summary>
    public static JsonObject Load() => JsonNode.Parse(English.Value)!.AsObject();
}

using System.Text.Json;
using Lumo.Core;
using Pinwood.CommandLine;
using Pinwood.Services.Ads;

namespace Pinwood;

/// <summary>
/// The SDK settings asset read once at start, before anything depends on it: a broken file stops the start in one
/// line, and each key that no setting reads is named. The SDK itself reads the file again through the assets.
/// </summary>
public static class SdkSettingsFile
{
    public const string Name = "LumoSettings.json";

    // As the engine reads data assets: members by their exact names, fields too, comments and trailing commas allowed.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The payload key in force (the environment's override, else the file's), or null when there is none.</summary>
    /// <exception cref="StartupException">The file is not valid JSON, or not an object of settings.</exception>
    public static string? Read(string assetsPath, Action<string> warn)
    {
        var path = Path.Combine(assetsPath, Name);
        if (!File.Exists(path))
        {
            // The SDK runs with every feature off; the environment may still carry the key.
            return new Settings().EffectivePayloadKey;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new StartupException($"{path} holds no settings object.");
            foreach (var key in SettingsKeys.Unknown(document.RootElement, new JsonSerializerOptions(Options), typeof(Settings), typeof(TestAdSettingsAsset)))
                warn($"{path}: unknown key '{key}' is ignored.");
            return document.RootElement.Deserialize<Settings>(Options)!.EffectivePayloadKey;
        }
        catch (JsonException e)
        {
            throw new StartupException($"{path} is not valid settings JSON: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new StartupException($"{path} cannot be read: {e.Message}", e);
        }
    }
}

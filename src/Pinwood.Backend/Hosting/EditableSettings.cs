using System.Text.Json;
using System.Text.Json.Nodes;
using Pinwood.Backend.Storage;

namespace Pinwood.Backend.Hosting;

/// <summary>
/// The SDK configuration and the remote-tuning values as the dashboard edits them. Saved values live in the
/// database, so every node of a shared deployment serves the same; until a save, the settings and the tuning file
/// answer.
/// </summary>
public sealed class EditableSettings(IBackendStore store, BackendSettings settings)
{
    public const string ConfigurationName = "sdk_configuration";
    public const string TuningName = "tuning";

    public async Task<SdkConfigurationReply> ReadConfigurationAsync()
    {
        var saved = await store.ReadSettingAsync(ConfigurationName).ConfigureAwait(false);
        return saved is null ? settings.Configuration : JsonSerializer.Deserialize<SdkConfigurationReply>(saved) ?? settings.Configuration;
    }

    /// <summary>Saves a configuration; the reason when a value is out of range (nothing is saved then).</summary>
    public async Task<string?> SaveConfigurationAsync(SdkConfigurationReply configuration)
    {
        var problem = SdkConfigurationReply.Check(configuration);
        if (problem is not null) return problem;
        await store.WriteSettingAsync(ConfigurationName, JsonSerializer.Serialize(configuration)).ConfigureAwait(false);
        return null;
    }

    /// <summary>The tuning values, or null and the reason when the tuning file is broken.</summary>
    public async Task<(JsonObject? Values, string? Problem)> ReadTuningAsync()
    {
        var saved = await store.ReadSettingAsync(TuningName).ConfigureAwait(false);
        if (saved is not null) return (JsonNode.Parse(saved)!.AsObject(), null);
        var file = settings.TuningFile;
        if (file is null || !File.Exists(file)) return (new JsonObject(), null);
        try
        {
            return JsonNode.Parse(await File.ReadAllTextAsync(file).ConfigureAwait(false)) is JsonObject values
                ? (values, null)
                : (null, "The tuning file is not a JSON object.");
        }
        catch (JsonException)
        {
            return (null, "The tuning file is not valid JSON.");
        }
    }

    public Task SaveTuningAsync(JsonObject values) => store.WriteSettingAsync(TuningName, values.ToJsonString());
}

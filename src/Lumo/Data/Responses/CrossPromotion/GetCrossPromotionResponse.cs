/*
 * Receives one entry of the promotion list, matching JSON fields to properties by the attribute
 * names. A string the service omits stays null, so readers must check the store ids, addresses and
 * texts before using them.
 */
using System.Text.Json.Serialization;

namespace Lumo.Data.Responses.CrossPromotion;

/// <summary>One promoted game; the service answers with a list of them, best first.</summary>
internal sealed class GetCrossPromotionResponse
{
    [JsonPropertyName("android_bundle_id")] public string? AndroidBundleId { get; set; }
    [JsonPropertyName("app_store_id")] public string? AppStoreId { get; set; }
    [JsonPropertyName("button_text")] public string? ButtonText { get; set; }
    /// <summary>
    /// Not nullable, so an omitted "format" reads as 0, the same as a 0 that was sent.
    /// </summary>
    [JsonPropertyName("format")] public int Format { get; set; }

    /// <summary>The headline.</summary>
    [JsonPropertyName("text")] public string? Text { get; set; }

    /// <summary>The video's address.</summary>
    [JsonPropertyName("url")] public string? Url { get; set; }

    [JsonPropertyName("impression_url")] public string? ImpressionUrl { get; set; }
    [JsonPropertyName("click_url")] public string? ClickUrl { get; set; }
    [JsonPropertyName("game_id")] public string? GameId { get; set; }
    [JsonPropertyName("game_name")] public string? GameName { get; set; }
    [JsonPropertyName("creative")] public string? Creative { get; set; }
}

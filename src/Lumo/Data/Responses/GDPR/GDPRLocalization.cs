/*
 * Holds the texts that arrive in GetConsentResponse.Text and go back out as JSON to local
 * preferences. When consent is needed and no answer is on record, GDPR.OnGetConsentSuccess
 * serialises this object under Constants.GDPRPrefKey and only then activates the initial screen.
 * The field names serve as JSON keys in both directions, so renaming one breaks the match with the
 * service and with copies already stored.
 */
using System.Text.Json.Serialization;

namespace Lumo.Data.Responses.GDPR;

/// <summary>
/// The consent screens' texts as the service serves them, one field per text, named as on the wire. The language
/// comes first; the prefixes group the texts by screen. A text may hold "[REPLACE_GAME_NAME]" and the two-character
/// sequences backslash-n and backslash-r, which the screens turn into the product name and line breaks.
/// </summary>
public sealed class GDPRLocalization
{
    /// <summary>
    /// System.Text.Json skips public fields unless they carry JsonInclude or the options include
    /// fields, so a new text needs the attribute as well.
    /// </summary>
    [JsonInclude] public string? lang;
    [JsonInclude] public string? initial_text_title;
    [JsonInclude] public string? initial_text_desc;
    [JsonInclude] public string? initial_text_information;
    [JsonInclude] public string? initial_text_privacy_policy;
    [JsonInclude] public string? initial_text_ads_consent;
    [JsonInclude] public string? initial_text_analytics;
    [JsonInclude] public string? initial_text_accept_button;
    [JsonInclude] public string? initial_text_tell_more;
    [JsonInclude] public string? learn_more_title;
    [JsonInclude] public string? learn_more_desc;
    /// <summary>
    /// Stands ahead of learn_more_row_1, which does not affect reading, as JSON members are matched
    /// by name and not by position.
    /// </summary>
    [JsonInclude] public string? learn_more_row_2;
    [JsonInclude] public string? learn_more_row_1;
    [JsonInclude] public string? learn_more_row_3;
    [JsonInclude] public string? learn_more_desc_2;
    [JsonInclude] public string? learn_more_accept_button;
    [JsonInclude] public string? learn_more_privacy_settings;
    [JsonInclude] public string? partners_title;
    [JsonInclude] public string? partners_desc;
    [JsonInclude] public string? warning_title;
    [JsonInclude] public string? warning_desc;
    [JsonInclude] public string? warning_accept_button;
    [JsonInclude] public string? warning_confirm;
    [JsonInclude] public string? warning_result_title;
    [JsonInclude] public string? warning_result_desc;
    [JsonInclude] public string? warning_result_accept_button;
    [JsonInclude] public string? warning_result_confirm;
    [JsonInclude] public string? privacy_title;
    [JsonInclude] public string? privacy_desc_off;
    [JsonInclude] public string? privacy_desc;
    [JsonInclude] public string? privacy_desc_2;
    [JsonInclude] public string? privacy_desc_button;
    [JsonInclude] public string? privacy_button_first_phase;
    [JsonInclude] public string? privacy_button_second_phase;
    [JsonInclude] public string? privacy_row_1;
    [JsonInclude] public string? privacy_row_2;
    [JsonInclude] public string? access_modify_data;
    [JsonInclude] public string? delete_my_data;
    [JsonInclude] public string? am_idfa_label;
    [JsonInclude] public string? am_message_label;
    [JsonInclude] public string? am_email_label;
    [JsonInclude] public string? am_name_label;
    [JsonInclude] public string? am_save_btn;
    [JsonInclude] public string? am_back_btn;
    [JsonInclude] public string? am_title;
    [JsonInclude] public string? am_desc;
    [JsonInclude] public string? delete_title;
    [JsonInclude] public string? delete_desc;
    /// <summary>
    /// Like the other texts, stays null when the service omits it; nothing here fills in a default.
    /// </summary>
    [JsonInclude] public string? banner_desc;
}

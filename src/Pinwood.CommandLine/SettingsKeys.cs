using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Pinwood.CommandLine;

/// <summary>
/// The keys of a JSON settings file that no setting reads: a mistyped key would otherwise pass silently while its
/// setting keeps the default.
/// </summary>
public static class SettingsKeys
{
    /// <summary>
    /// Dotted paths ("Services.Consnet") of the keys that none of <paramref name="types"/> reads, in file order.
    /// Several types can read one file (each reading its own sections).
    /// </summary>
    public static IReadOnlyList<string> Unknown(JsonElement root, JsonSerializerOptions options, params Type[] types)
    {
        options.TypeInfoResolver ??= new DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        var unknown = new List<string>();
        Walk(root, [.. types.Select(options.GetTypeInfo)], "", options.PropertyNameCaseInsensitive, unknown);
        return unknown;
    }

    private static void Walk(JsonElement element, List<JsonTypeInfo> readers, string prefix, bool ignoreCase, List<string> unknown)
    {
        if (element.ValueKind == JsonValueKind.Array && readers.TrueForAll(r => r.Kind == JsonTypeInfoKind.Enumerable && r.ElementType is not null))
        {
            var items = readers.Select(r => r.Options.GetTypeInfo(r.ElementType!)).ToList();
            var index = 0;
            foreach (var item in element.EnumerateArray()) Walk(item, items, $"{prefix.TrimEnd('.')}[{index++}].", ignoreCase, unknown);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        var objects = readers.Where(r => r.Kind == JsonTypeInfoKind.Object).ToList();
        // A reader that takes any key (a dictionary, an extension-data bag) leaves nothing unknown below it.
        if (objects.Count < readers.Count || objects.Exists(r => r.Properties.Any(p => p.IsExtensionData))) return;
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var member in element.EnumerateObject())
        {
            var path = prefix + member.Name;
            var readBy = objects.SelectMany(r => r.Properties).Where(p => string.Equals(p.Name, member.Name, comparison)).ToList();
            if (readBy.Count == 0)
            {
                unknown.Add(path);
                continue;
            }
            var below = readBy.Select(p => p.Options.GetTypeInfo(Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType)).ToList();
            Walk(member.Value, below, path + ".", ignoreCase, unknown);
        }
    }
}

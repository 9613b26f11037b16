/*
 * Keeps int, float and string preferences in three dictionaries that together form the JSON
 * document on disk. Set removes a key from all three before storing it, and Parse accepts a key
 * only if none of them holds it, so a key never sits in two tables. Map picks the dictionary from
 * the type argument for both TryGet and Set. Edits mark the store dirty, and the inherited Save
 * then writes the whole document.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>The typed values behind <see cref="PlayerPrefs"/>; a key holds one value of one type.</summary>
internal sealed class PlayerPrefsStore : PersistentStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Without the named literals, serialising a NaN or infinite float would throw; the float
    /// reader in Parse accepts the same names back.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    private Document _values = new();

    public PlayerPrefsStore(EngineRuntime runtime) : base(runtime, FileName) => Load();

    public bool HasKey(string key) => _values.Int.ContainsKey(key) || _values.Float.ContainsKey(key) || _values.String.ContainsKey(key);

    public bool TryGet<T>(string key, out T value)
    {
        if (Map<T>().TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = default!;
        return false;
    }

    public void Set<T>(string key, T value)
    {
        CheckKey(key);
        // Clears the key from the other types too: setting "a" to 1 and then to 2.5f leaves only
        // the float.
        Delete(key);
        Map<T>()[key] = value;
        MarkDirty();
    }

    public void Delete(string key)
    {
        // The single | runs all three removals, where || would stop at the first success.
        if (_values.Int.Remove(key) | _values.Float.Remove(key) | _values.String.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (!HasAny()) return;
        _values = new Document();
        MarkDirty();
    }

    protected override void Parse(JsonElement root, List<DroppedValue> dropped)
    {
        // Table order decides conflicts: a key found under both "int" and "float" keeps its int.
        ParseTable(root, "int", _values.Int, dropped, static (JsonElement v, out int value) =>
        {
            value = 0;
            // The kind is tested first because TryGetInt32 throws on a non-number; 1.5 or
            // 3000000000 makes it return false, and the value is dropped.
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
        });
        ParseTable(root, "float", _values.Float, dropped, static (JsonElement v, out float value) =>
        {
            value = 0;
            // Quoted text passes only for the three named literals, so "1.5" in quotes is dropped,
            // not parsed.
            return v.ValueKind == JsonValueKind.Number ? v.TryGetSingle(out value)
                : v.ValueKind == JsonValueKind.String && v.GetString() is "NaN" or "Infinity" or "-Infinity" && float.TryParse(v.GetString(), System.Globalization.CultureInfo.InvariantCulture, out value);
        });
        ParseTable(root, "string", _values.String, dropped, static (JsonElement v, out string value) =>
        {
            value = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            return v.ValueKind == JsonValueKind.String;
        });
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    private void ParseTable<T>(JsonElement root, string table, Dictionary<string, T> into, List<DroppedValue> dropped, ValueReader<T> read)
    {
        // A missing table is not damage; it just stays empty.
        if (!root.TryGetProperty(table, out var values)) return;
        if (values.ValueKind != JsonValueKind.Object)
        {
            dropped.Add(new DroppedValue(table, values.GetRawText(), $"the {table} table is {values.ValueKind}, not an object"));
            return;
        }
        // HasKey also sees entries added earlier in this loop, so a name repeated within one table
        // keeps its first readable value.
        foreach (var member in values.EnumerateObject())
        {
            // A key holds one type: a second table naming it again is a damaged file, and the first reading stays.
            if (member.Name.Length == 0 || HasKey(member.Name) || !read(member.Value, out var value))
                dropped.Add(new DroppedValue(member.Name, member.Value.GetRawText(), $"not a readable {table}"));
            else into[member.Name] = value;
        }
    }

    protected override byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(_values, JsonOptions);

    private bool HasAny() => _values.Int.Count + _values.Float.Count + _values.String.Count > 0;

    /// <summary>
    /// The step through object gives the three dictionary types a common type and lets the generic
    /// cast compile; it succeeds because the chosen branch matches T.
    /// </summary>
    private Dictionary<string, T> Map<T>() => (Dictionary<string, T>)(object)(typeof(T) == typeof(int) ? _values.Int
        : typeof(T) == typeof(float) ? _values.Float
        : typeof(T) == typeof(string) ? _values.String
        : throw new NotSupportedException($"Preferences hold int, float or string, not {typeof(T).Name}."));

    private sealed class Document
    {
        /// <summary>
        /// The three JSON names must match the table names Parse asks for, or saved values would
        /// not be found on the next load.
        /// </summary>
        [JsonPropertyName("int")]
        public Dictionary<string, int> Int { get; set; } = new(StringComparer.Ordinal);

        [JsonPropertyName("float")]
        public Dictionary<string, float> Float { get; set; } = new(StringComparer.Ordinal);

        [JsonPropertyName("string")]
        public Dictionary<string, string> String { get; set; } = new(StringComparer.Ordinal);
    }
}

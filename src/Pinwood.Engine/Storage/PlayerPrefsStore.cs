using System.Text.Json;
using System.Text.Json.Serialization;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>The typed values behind <see cref="PlayerPrefs"/>; a key holds one value of one type.</summary>
internal sealed class PlayerPrefsStore : PersistentStore
{
    public const string FileName = "prefs.json";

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
        Delete(key);
        Map<T>()[key] = value;
        MarkDirty();
    }

    public void Delete(string key)
    {
        if (_values.Int.Remove(key) | _values.Float.Remove(key) | _values.String.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (!HasAny()) return;
        _values = new Document();
        MarkDirty();
    }

    protected override void Parse(byte[] content)
    {
        var values = JsonSerializer.Deserialize<Document>(content, JsonOptions);
        if (values?.Int is null || values.Float is null || values.String is null) throw new InvalidDataException("a value table is missing");
        _values = values;
    }

    protected override byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(_values, JsonOptions);

    protected override void Clear() => _values = new Document();

    private bool HasAny() => _values.Int.Count + _values.Float.Count + _values.String.Count > 0;

    private Dictionary<string, T> Map<T>() => (Dictionary<string, T>)(object)(typeof(T) == typeof(int) ? _values.Int
        : typeof(T) == typeof(float) ? _values.Float
        : typeof(T) == typeof(string) ? _values.String
        : throw new NotSupportedException($"Preferences hold int, float or string, not {typeof(T).Name}."));

    private sealed class Document
    {
        [JsonPropertyName("int")]
        public Dictionary<string, int> Int { get; set; } = new(StringComparer.Ordinal);

        [JsonPropertyName("float")]
        public Dictionary<string, float> Float { get; set; } = new(StringComparer.Ordinal);

        [JsonPropertyName("string")]
        public Dictionary<string, string> String { get; set; } = new(StringComparer.Ordinal);
    }
}

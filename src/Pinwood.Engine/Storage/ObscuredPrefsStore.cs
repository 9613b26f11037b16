using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pinwood.Engine.Runtime;

namespace Pinwood.Engine.Storage;

/// <summary>
/// Text values sealed with AES-GCM under a random per-install key kept in its own file. This keeps values
/// from being read or edited casually; anyone with both files can still open them.
/// </summary>
internal sealed class ObscuredPrefsStore : PersistentStore
{
    public const string FileName = "obscured-prefs.json";
    public const string KeyFileName = "obscured-prefs.key";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly byte[] _key;

    public ObscuredPrefsStore(EngineRuntime runtime) : base(runtime, FileName)
    {
        _key = LoadOrCreateKey(Path.Combine(runtime.Facts.PersistentDataPath, KeyFileName));
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    public void Set(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        MarkDirty();
    }

    public void Delete(string key)
    {
        if (_values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        MarkDirty();
    }

    protected override void Parse(byte[] content)
    {
        var sealedValues = JsonSerializer.Deserialize<Dictionary<string, string>>(content) ?? throw new InvalidDataException("the file holds null");
        foreach (var (key, sealedValue) in sealedValues) _values[key] = Open(key, Convert.FromBase64String(sealedValue));
    }

    protected override byte[] Serialize()
    {
        var sealedValues = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _values) sealedValues[key] = Convert.ToBase64String(Seal(key, value));
        return JsonSerializer.SerializeToUtf8Bytes(sealedValues);
    }

    protected override void Clear() => _values.Clear();

    // The key name is bound as associated data, so a value copied under another key does not open.
    private byte[] Seal(string key, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var box = new byte[NonceSize + TagSize + plain.Length];
        var nonce = box.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagSize);
        aes.Encrypt(nonce, plain, box.AsSpan(NonceSize + TagSize), box.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(key));
        return box;
    }

    private string Open(string key, byte[] box)
    {
        if (box.Length < NonceSize + TagSize) throw new InvalidDataException($"the value of '{key}' is truncated");
        var plain = new byte[box.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_key, TagSize);
        aes.Decrypt(box.AsSpan(0, NonceSize), box.AsSpan(NonceSize + TagSize), box.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(key));
        return Encoding.UTF8.GetString(plain);
    }

    private static byte[] LoadOrCreateKey(string path)
    {
        var file = new AtomicFile(path);
        try
        {
            if (file.ReadOrNull() is { Length: KeySize } existing) return existing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable key: values sealed with it cannot be opened either; a new key starts a fresh store.
        }
        var key = RandomNumberGenerator.GetBytes(KeySize);
        try
        {
            file.Write(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogError($"Cannot write the key file '{path}': {e.Message}; obscured values will not survive this run.");
        }
        return key;
    }
}

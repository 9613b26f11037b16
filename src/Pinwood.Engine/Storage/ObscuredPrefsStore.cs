/*
 * Keeps opened values in memory and turns them into Base64 boxes only when the store is
 * serialized. Two dictionaries carry the state: one holds the plain values, the other the sealed
 * text that matches them, and a key missing from the second is sealed at the next Serialize. Parse
 * fills both from the file and reports what does not open as dropped, while edits change the plain
 * value, discard its sealed text and mark the store dirty. The AES key must be in place before any
 * value is opened or sealed.
 */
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

    // Each value's sealed text, kept until the value changes, so a save seals only what changed.
    private readonly Dictionary<string, string> _sealed = new(StringComparer.Ordinal);
    private readonly byte[] _key;

    public ObscuredPrefsStore(EngineRuntime runtime) : base(runtime, FileName)
    {
        // Parse opens values with this key, so it is set before Load.
        _key = LoadOrCreateKey(Path.Combine(runtime.Facts.PersistentDataPath, KeyFileName));
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The value is null when this returns false, despite its non-nullable type.
    /// </summary>
    public bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    public void Set(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        // Setting an equal value neither marks the store dirty nor discards the sealed text.
        if (_values.TryGetValue(key, out var current) && string.Equals(current, value, StringComparison.Ordinal)) return;
        _values[key] = value;
        // Without this, Serialize would find the old sealed text and write the previous value.
        _sealed.Remove(key);
        MarkDirty();
    }

    public void Delete(string key)
    {
        if (!_values.Remove(key)) return;
        _sealed.Remove(key);
        MarkDirty();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _sealed.Clear();
        MarkDirty();
    }

    protected override void Parse(JsonElement root, List<DroppedValue> dropped)
    {
        foreach (var member in root.EnumerateObject())
        {
            string? value = null;
            // The checks run in order and stop at the first failure; a number, for example, gives
            // "Number, not a sealed text" and is never decoded. Only a successful TryOpen leaves
            // the reason null.
            var reason = member.Name.Length == 0 ? "an empty key"
                : member.Value.ValueKind != JsonValueKind.String ? $"{member.Value.ValueKind}, not a sealed text"
                : TryOpen(member.Name, member.Value.GetString()!, out value);
            if (reason is null)
            {
                _values[member.Name] = value!;
                // Keeping the text as found lets the next save write it back without sealing
                // again.
                _sealed[member.Name] = member.Value.GetString()!;
            }
            else dropped.Add(new DroppedValue(member.Name, member.Value.GetRawText(), reason));
        }
    }

    /// <summary>Null when the value opened; otherwise why not.</summary>
    private string? TryOpen(string key, string sealedText, out string? value)
    {
        value = null;
        // Base64 yields at most three bytes for four characters, so this buffer cannot be too
        // small and a false result means malformed text.
        var box = new byte[sealedText.Length];
        if (!Convert.TryFromBase64String(sealedText, box, out var length)) return "not Base64";
        try
        {
            value = Open(key, box.AsSpan(0, length));
            return null;
        }
        catch (Exception e) when (e is CryptographicException or InvalidDataException or ArgumentException)
        {
            return e.Message;
        }
    }

    protected override byte[] Serialize()
    {
        // Ordinal sorting makes the order in the file independent of the order of edits.
        var sealedValues = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in _values)
        {
            if (!_sealed.TryGetValue(key, out var text)) _sealed[key] = text = Convert.ToBase64String(Seal(key, value));
            sealedValues[key] = text;
        }
        return JsonSerializer.SerializeToUtf8Bytes(sealedValues);
    }

    // The key name is bound as associated data, so a value copied under another key does not open.
    private byte[] Seal(string key, string value)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        // The layout is nonce, tag, ciphertext: a 3-byte value takes 12 + 16 + 3 = 31 bytes. Open
        // slices by the same offsets, so both must change together.
        var box = new byte[NonceSize + TagSize + plain.Length];
        var nonce = box.AsSpan(0, NonceSize);
        // GCM must not reuse a nonce under one key, so each sealing draws a new one.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(_key, TagSize);
        aes.Encrypt(nonce, plain, box.AsSpan(NonceSize + TagSize), box.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(key));
        return box;
    }

    private string Open(string key, ReadOnlySpan<byte> box)
    {
        // A box under 28 bytes would give a negative length below.
        if (box.Length < NonceSize + TagSize) throw new InvalidDataException($"the value of '{key}' is truncated");
        var plain = new byte[box.Length - NonceSize - TagSize];
        using var aes = new AesGcm(_key, TagSize);
        // Throws a CryptographicException when the key, name or bytes do not match; TryOpen turns
        // it into the drop reason.
        aes.Decrypt(box[..NonceSize], box[(NonceSize + TagSize)..], box.Slice(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(key));
        return Encoding.UTF8.GetString(plain);
    }

    private static byte[] LoadOrCreateKey(string path)
    {
        var file = new AtomicFile(path);
        try
        {
            // A missing file gives null, matches no case and falls through to creating a key.
            switch (file.ReadOrNull())
            {
                case { Length: KeySize } existing:
                    return existing;
                case not null:
                    // A damaged key is kept, not overwritten: the values sealed with it are kept aside too.
                    file.SetAside("not a key");
                    if (file.ReadBackupOrNull() is { Length: KeySize } synced)
                    {
                        Diagnostics.Debug.LogWarning($"'{path}': using the last copy synced to the disk ('{file.BackupPath}').");
                        // The damaged file has been moved away, so this restores the key under its
                        // usual name for the next run.
                        file.Write(synced);
                        return synced;
                    }
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogError($"Cannot read the key file '{path}': {e.Message}; obscured values are kept aside and a new key is used.");
            // This key is not written, so it lasts only for this run.
            return RandomNumberGenerator.GetBytes(KeySize);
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

/*
 * Presents one string as a read-only dictionary whose sole key is EventQueue.PayloadTypeHeader.
 * The indexer and TryGetValue both rely on ContainsKey for matching, while enumeration yields the
 * single pair.
 */
using System.Diagnostics.CodeAnalysis;

namespace Lumo.Analytics;

/// <summary>The one extra header of an event post (its sealed payload type), without a dictionary per event.</summary>
internal sealed class PayloadHeaderDictionary(string value) : IReadOnlyDictionary<string, string>
{
    public string Value { get; } = value;

    public string this[string key] => TryGetValue(key, out var v) ? v : throw new KeyNotFoundException(key);

    public IEnumerable<string> Keys => [EventQueue.PayloadTypeHeader];

    public IEnumerable<string> Values => [Value];

    public int Count => 1;

    /// <summary>
    /// HTTP header names ignore case, so a lookup in any casing matches.
    /// </summary>
    public bool ContainsKey(string key) => string.Equals(key, EventQueue.PayloadTypeHeader, StringComparison.OrdinalIgnoreCase);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value)
    {
        value = ContainsKey(key) ? Value : null;
        // Testing the value itself keeps the attribute's promise that true comes with a non-null
        // value.
        return value is not null;
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        yield return new KeyValuePair<string, string>(EventQueue.PayloadTypeHeader, Value);
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

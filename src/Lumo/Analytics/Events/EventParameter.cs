using System.Globalization;

namespace Lumo.Analytics.Events;

/// <summary>One key/value pair of an event's data, its value already turned into text.</summary>
internal sealed class EventParameter
{
    public EventParameter(string key, string? value) => (Key, Value) = (key, value);

    public EventParameter(string key, int value) : this(key, value.ToString(CultureInfo.InvariantCulture))
    {
    }

    public EventParameter(string key, long value) : this(key, value.ToString(CultureInfo.InvariantCulture))
    {
    }

    public EventParameter(string key, float value) : this(key, value.ToString("G7", CultureInfo.InvariantCulture))
    {
    }

    public EventParameter(string key, double value) : this(key, value.ToString("G15", CultureInfo.InvariantCulture))
    {
    }

    public string Key { get; }

    public string? Value { get; }

    /// <summary>A free-form value by its exact type: numbers as invariant text, anything else by its own text form; null for a null value.</summary>
    public static EventParameter? FromObject(string key, object? value) => value switch
    {
        null => null,
        int i => new EventParameter(key, i),
        float f => new EventParameter(key, f),
        double d => new EventParameter(key, d),
        long l => new EventParameter(key, l),
        _ => new EventParameter(key, Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}

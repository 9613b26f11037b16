/*
 * Takes its name from the caller and its data from a map, which may be null; entries with null
 * values are skipped.
 */
using System.Globalization;
using Lumo.Ads;
using Lumo.Internal;

namespace Lumo.Analytics.Events;

/// <summary>A named event with free-form data.</summary>
internal sealed class GenericEventWithParams : EventBase
{
    private string _eventType;

    public GenericEventWithParams(string type, IDictionary<string, object?>? extraParams)
    {
        _eventType = type;
        AppendExtra(extraParams);
    }

    /// <summary>
    /// Changes only the reported name; data already added stays.
    /// </summary>
    public void SetEventType(string eventType) => _eventType = eventType;

    public override string EventType => _eventType;
}

using System.Runtime.CompilerServices;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Runtime;

/// <summary>
/// What the frame does when a component callback throws: the first time a component throws a given exception
/// (same type, message and throw site) it is logged with the component and its object; when the same exception
/// comes again the component is disabled, once, with a log line, and the rest of the frame runs on.
/// </summary>
internal sealed class ComponentFaults
{
    /// <summary>Occurrences of one exception after which its component is switched off.</summary>
    public const int DisableAfter = 2;

    private readonly ConditionalWeakTable<Component, Dictionary<string, int>> _seen = new();

    public void Report(Component component, string callback, Exception exception)
    {
        var counts = _seen.GetOrCreateValue(component);
        var signature = Signature(exception);
        counts.TryGetValue(signature, out var count);
        counts[signature] = ++count;
        var where = Describe(component, callback);
        if (count == 1)
        {
            Debug.LogUnhandled(exception, where);
            return;
        }
        if (count != DisableAfter || component is not Behaviour { enabled: true } behaviour) return;
        Debug.LogError($"{where} threw {exception.GetType().Name} again; the component is disabled and the frame goes on.");
        behaviour.enabled = false;
    }

    private static string Describe(Component component, string callback)
    {
        var owner = component.IsAttached ? component.gameObject.name : "(no object)";
        return $"{component.GetType().Name}.{callback} on '{owner}'";
    }

    private static string Signature(Exception exception)
    {
        var site = exception.StackTrace is { } trace ? trace.AsSpan().TrimStart() : default;
        var end = site.IndexOf('\n');
        if (end >= 0) site = site[..end];
        return exception.GetType().FullName + "|" + exception.Message + "|" + site.ToString();
    }
}

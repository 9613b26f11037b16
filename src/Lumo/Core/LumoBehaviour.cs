/*
 * Lets components stop at a broken condition: the message is logged under the concrete class's
 * name, then InvalidOperationException is thrown.
 */
using System.Diagnostics;
using Pinwood.Engine.Objects;

namespace Lumo.Core;

/// <summary>Base of every SDK component, with assertions that log and then raise.</summary>
public abstract class LumoBehaviour : MonoBehaviour
{
    protected void Assert(bool condition, string message)
    {
        if (condition) return;
        Log.Error(message, GetType().Name);
        throw new InvalidOperationException(message);
    }

    protected void AssertNotNull(object? value, string fieldName) => Assert(value is not null, fieldName + " must not be null");

    /// <summary>
    /// Calls compiled without LUMO_EDITOR are dropped together with their arguments, so those must
    /// have no needed side effects.
    /// </summary>
    [Conditional("LUMO_EDITOR")]
    protected void EditorAssert(bool condition, string message) => Assert(condition, message);

    [Conditional("LUMO_EDITOR")]
    protected void EditorAssertNotNull(object? value, string fieldName) => AssertNotNull(value, fieldName);
}

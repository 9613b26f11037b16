/*
 * Keeps callbacks in the order they were added and calls each with the fired value, logging an
 * exception instead of letting it stop the rest.
 */
using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.UI;

/// <summary>A list of callbacks taking a value (a toggle state, a link id, an edited text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Iterates a copy, so listeners may add or remove others while running; such changes count
        // from the next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogUnhandled(e, "a UI event listener");
            }
        }
    }
}

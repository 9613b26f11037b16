using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Runtime;

/// <summary>
/// The components that get one kind of tick. Entries added during a pass wait for the next pass; entries
/// switched off are skipped at once and swept out before the next pass, so ticking never allocates.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component> _items = [];
    private readonly HashSet<Component> _members = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public void Add(Component component)
    {
        if (_members.Add(component)) _items.Add(component);
    }

    public void Sweep()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var c = _items[i];
            if (!c.EnableNotified || c.IsDestroyed)
            {
                _items.RemoveAt(i);
                _members.Remove(c);
            }
        }
    }

    public int Snapshot() => _items.Count;

    public Component this[int index] => _items[index];
}

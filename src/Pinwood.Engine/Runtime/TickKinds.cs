/*
 * Finds by reflection which tick callbacks a component type overrides and caches the flags, so
 * EnableComponent enters a component only in the lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Runtime;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum TickKinds
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class TickKindCache
{
    private static readonly ConcurrentDictionary<Type, TickKinds> Cache = new();

    public static TickKinds Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var kinds = TickKinds.None;
        if (Overrides(t, nameof(Component.Update))) kinds |= TickKinds.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) kinds |= TickKinds.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) kinds |= TickKinds.FixedUpdate;
        return kinds;
    });

    /// <summary>
    /// An override inherited from a class between Component and the type counts too. The empty
    /// parameter list means an overload such as Update(int) does not.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}

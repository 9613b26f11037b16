using Pinwood.Engine.Runtime;

namespace Lumo.Core;

/// <summary>
/// A lazily created single plain instance, made through <typeparamref name="T"/>'s parameterless constructor
/// (which may be non-public). First creation is thread-safe. The instance belongs to the running engine
/// runtime, which in the app is the whole process; a new runtime (a new test host) gets a fresh instance.
/// </summary>
public abstract class AutoSingleton<T> where T : class
{
    private static readonly Lock Gate = new();
    private static Holder? _holder;

    /// <summary>The single instance.</summary>
    public static T Instance
    {
        get
        {
            var owner = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
            var held = Volatile.Read(ref _holder);
            if (held is not null && ReferenceEquals(held.Owner, owner)) return held.Value;
            lock (Gate)
            {
                held = _holder;
                if (held is not null && ReferenceEquals(held.Owner, owner)) return held.Value;
                held = new Holder((T)Activator.CreateInstance(typeof(T), nonPublic: true)!, owner);
                Volatile.Write(ref _holder, held);
                return held.Value;
            }
        }
    }

    private sealed record Holder(T Value, EngineRuntime? Owner);
}

using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;

namespace Pinwood.Game.Progress;

/// <summary>Small helpers shared by the game: vector component setters, a safe destroy and two random helpers.</summary>
public static class Utility
{
    public static Vector3 SetX(Vector3 vector, float x) => vector with { X = x };

    public static Vector3 SetY(Vector3 vector, float y) => vector with { Y = y };

    public static Vector3 SetZ(Vector3 vector, float z) => vector with { Z = z };

    /// <summary>Destroys the component's whole object at once; an empty or destroyed component is ignored.</summary>
    public static void SafeDestroy(Component? component)
    {
        if (!component.IsAlive()) return;
        EngineObject.DestroyImmediate(component.gameObject);
    }

    /// <summary>A uniformly chosen element drawn from the engine's random source; the default of T for an empty list.</summary>
    public static T? GetRandom<T>(IReadOnlyList<T> list)
    {
        var n = list.Count;
        if (n == 0) return default;
        return list[EngineRandom.Range(0, n)];
    }

    /// <summary>Fisher–Yates from the end, on the calling thread's generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var n = list.Count;
        var g = ThreadSafeRandom.ThisThreadsRandom;
        while (n > 1)
        {
            var k = g.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>One seeded generator per thread, so shuffles never share state across threads.</summary>
    public static class ThreadSafeRandom
    {
        private static readonly ThreadLocal<Random> Local = new(() => new Random(Seed()));

        public static Random ThisThreadsRandom => Local.Value!;

        private static int Seed()
        {
            // The wall clock is not ours to read here; a process-wide draw varies the seed between runs instead.
            unchecked
            {
                return (Random.Shared.Next() * 31) + Environment.CurrentManagedThreadId;
            }
        }
    }
}

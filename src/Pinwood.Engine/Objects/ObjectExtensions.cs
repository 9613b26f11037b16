using System.Diagnostics.CodeAnalysis;

namespace Pinwood.Engine.Objects;

public static class ObjectExtensions
{
    /// <summary>False for null and for objects the runtime has destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}

using System.Collections;
using Pinwood.Engine.Objects;

namespace Pinwood.Engine.Routines;

/// <summary>A running routine: a stack of enumerators (yielding an enumerator runs it nested) and what it waits for.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(MonoBehaviour owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        Stack.Push(root);
    }

    internal MonoBehaviour Owner { get; }

    internal IEnumerator Root { get; }

    internal string? MethodName { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double WaitStart { get; set; }

    internal int WaitFrame { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

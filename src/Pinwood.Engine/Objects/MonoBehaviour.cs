using System.Collections;
using System.Reflection;
using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Routines;

namespace Pinwood.Engine.Objects;

/// <summary>A scripted behaviour: lifecycle callbacks plus routines that the runtime resumes on later frames.</summary>
public abstract class MonoBehaviour : Behaviour
{
    /// <summary>
    /// Starts a routine: it runs up to its first yield inside this call. Starting on an inactive object is an
    /// error, logged, and returns null.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return Runtime.Routines.Start(this, routine, null);
    }

    /// <summary>Starts the routine method of this name (a method returning <see cref="IEnumerator"/>).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no routine method '{methodName}'.", nameof(methodName));
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        var routine = (IEnumerator)(method.Invoke(this, null) ?? throw new InvalidOperationException($"'{methodName}' returned null."));
        return Runtime.Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => Runtime.Routines.Stop(this, routine);

    public void StopCoroutine(string methodName) => Runtime.Routines.Stop(this, methodName);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);
}

using System.Collections;
using Pinwood.Engine.Routines;

namespace Lumo.Core;

/// <summary>Hosts SDK routines on an object that outlives the caller's.</summary>
internal sealed class RoutineRunner : AutoSingletonMono<RoutineRunner>
{
    public Coroutine? Begin(IEnumerator routine) => StartCoroutine(routine);

    public void End(Coroutine? routine) => StopCoroutine(routine);
}

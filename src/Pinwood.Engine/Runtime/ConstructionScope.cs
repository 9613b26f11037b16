namespace Pinwood.Engine.Runtime;

/// <summary>Holds lifecycle callbacks back while a template or scene is built; disposing wakes what was built.</summary>
public readonly struct ConstructionScope(EngineRuntime runtime) : IDisposable
{
    public void Dispose() => runtime.EndConstruction();
}

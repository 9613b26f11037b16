namespace Lumo.Core;

/// <summary>The attribution tracker's environment.</summary>
public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}

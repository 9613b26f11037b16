namespace Pinwood.Game.Core;

/// <summary>The feel a caller asks for; every type gives the same pulse.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

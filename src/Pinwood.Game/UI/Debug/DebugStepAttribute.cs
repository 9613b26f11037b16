namespace Pinwood.Game.UI.Debug;

/// <summary>How far one press of the panel's − or + moves a number.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DebugStepAttribute(double step) : Attribute
{
    public double Step { get; } = step;
}

namespace Pinwood.Engine.Routines;

/// <summary>Resumes after the physics of the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

namespace Pinwood.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns its argument into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step: Δv = F·dt/m.</summary>
    Force,

    /// <summary>A continuous acceleration over the next step, mass ignored: Δv = a·dt.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,

    /// <summary>An instant velocity change, mass ignored.</summary>
    VelocityChange,
}

namespace Beatbout.Engine;

/// <summary>How <see cref="Body.AddForce"/> reads its vector. Every kind lands on the body's next fixed step.</summary>
public enum ForceKind
{
    /// <summary>Newtons acting for one fixed step: velocity += force / mass × 0.02 s.</summary>
    Force,

    /// <summary>A change of momentum in newton-seconds: velocity += impulse / mass.</summary>
    Impulse,

    /// <summary>A change of velocity in metres per second, whatever the mass.</summary>
    VelocityChange,
}

namespace Vortane.Kestrel.Core;

/// <summary>The state a stateful service reports; the kit's services never set <see cref="Initializing"/>.</summary>
public enum ServiceStatus
{
    None = 0,
    Initializing = 1,
    Available = 2,
    Unvailable = 3,
}

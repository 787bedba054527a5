namespace Vortane.Kestrel.Core;

/// <summary>A small record kept on the device by the kit.</summary>
[Serializable]
public sealed class LocalData
{
#pragma warning disable CA1051 // Field named as its stored JSON key.
    /// <summary>The Firebase name stored for this device; null until set.</summary>
    public string? fbName;
#pragma warning restore CA1051
}

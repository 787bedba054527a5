namespace Vortane.Kestrel.Core;

/// <summary>A small record kept on the device by the kit.</summary>
[Serializable]
public sealed class LocalData
{
    /// <summary>The Firebase name stored for this device; null until set.</summary>
    public string? fbName;
}

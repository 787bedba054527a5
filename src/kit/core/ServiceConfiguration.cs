namespace Vortane.Kestrel.Core;

/// <summary>One entry of the package switch list: a package name and whether its services are created.</summary>
public sealed class ServiceConfiguration
{
    public string? name;

    public bool enable;
}

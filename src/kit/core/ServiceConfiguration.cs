namespace Vortane.Kestrel.Core;

/// <summary>One entry of the package switch list: a package name and whether its services are created.</summary>
public sealed class ServiceConfiguration
{
#pragma warning disable CA1051 // Fields named as the JSON keys of the "ServiceConfigurations" asset.
    public string? name;

    public bool enable;
#pragma warning restore CA1051
}

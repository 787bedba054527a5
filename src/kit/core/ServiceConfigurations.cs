namespace Vortane.Kestrel.Core;

/// <summary>
/// The package switch list, read from the JSON asset "ServiceConfigurations" (an object with a "configs" array
/// of {"name", "enable"}). A package the list does not name is on.
/// </summary>
public sealed class ServiceConfigurations
{
    public ServiceConfiguration[]? configs;

    /// <summary>
    /// Whether the package's services may be created: true for a null or empty name, a list without entries or a
    /// package the list does not name; otherwise the first entry with that name (ordinal, ignoring case) decides.
    /// </summary>
    public bool IsEnable(string? serviceName)
    {
        if (string.IsNullOrEmpty(serviceName) || configs is null)
        {
            return true;
        }

        foreach (var entry in configs)
        {
            if (entry is not null && string.Equals(entry.name, serviceName, StringComparison.OrdinalIgnoreCase))
            {
                return entry.enable;
            }
        }

        return true;
    }
}

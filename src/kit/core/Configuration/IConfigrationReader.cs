namespace Vortane.Kestrel.Core.Configuration;

/// <summary>A reader that turns a service's configuration attribute into its configuration object.</summary>
public interface IConfigrationReader
{
    T GetConfiguration<T>(ServiceConfigurationAttribute attr);
}

namespace Vortane.Kestrel.Core.Configuration;

/// <summary>Names the configuration asset a service reads through <see cref="ConfigurationService"/>; subclasses inherit it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ServiceConfigurationAttribute : Attribute
{
    /// <summary>The asset's name in the data folder, without extension (for example "appsflyer").</summary>
    public string? Name { get; set; }

    /// <summary>The asset's record class; documentation only, the loader takes the class from its type argument.</summary>
    public Type? Type { get; set; }
}

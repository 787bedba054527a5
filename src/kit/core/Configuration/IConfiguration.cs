namespace Vortane.Kestrel.Core.Configuration;

/// <summary>A configuration that answers named string settings.</summary>
public interface IConfiguration
{
    string GetString(string keyName);
}

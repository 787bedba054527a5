namespace Vortane.Kestrel.Core;

/// <summary>A service the container starts once, on its first frame, when the class also carries <see cref="StartupServiceAttribute"/>.</summary>
public interface IStartup
{
    void Startup();
}

namespace Vortane.Kestrel.Core;

/// <summary>Marks a class whose registered instance the container starts (<see cref="IStartup.Startup"/>) on its first frame.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StartupServiceAttribute : Attribute
{
}

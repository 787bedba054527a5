namespace Vortane.Kestrel.Core;

/// <summary>
/// Marks a class the container creates at boot. Lower <see cref="Order"/> ranks are created first; classes of
/// equal rank keep module order, then declaration order. Subclasses inherit the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class InjectServiceAttribute : Attribute
{
    /// <summary>Creation rank; lower ranks are created first.</summary>
    public int Order { get; set; }

    /// <summary>The only platform code the service runs on (11 Android, 8 iPhone, 0 macOS, 7 Windows); -1 for every platform.</summary>
    public int TargetPlatform { get; set; } = -1;

    /// <summary>False keeps the class out of the container whatever the package switch list says.</summary>
    public bool Enable { get; set; } = true;

    /// <summary>The package looked up in the package switch list; null or empty means always on.</summary>
    public string? Package { get; set; }

    /// <summary>Name of the scene object made for a component service; null or empty means the class's short name.</summary>
    public string? GameObjectName { get; set; }
}

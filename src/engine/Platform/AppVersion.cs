using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// The game's version, as the build stamped it on the executable (one <c>Version</c> for the whole build, set by the
/// release from its argument or tag): what --version prints, the menu shows, the log opens with and analytics carry.
/// </summary>
public static class AppVersion
{
    private static readonly Lazy<string> Stamped = new(() => Of(Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly));

    public static string Current => Stamped.Value;

    /// <summary>The informational version of <paramref name="assembly"/> without build metadata (a "+commit" suffix).</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}

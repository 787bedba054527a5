using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// The game's version, as the build stamped it on the executable (one <c>Version</c> for the whole build, set by the
/// release from its argument or tag): what --version prints, the menu shows, the log opens with and analytics carry.
/// The source revision a build may add after a "+" is kept apart in <see cref="Build"/> (analytics carry it too).
/// </summary>
public static class AppVersion
{
    private static readonly Lazy<(string Version, string Build)> Stamped = new(() => Split(Informational(Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly)));

    public static string Current => Stamped.Value.Version;

    /// <summary>The build metadata after the version's "+" (a commit), or empty.</summary>
    public static string Build => Stamped.Value.Build;

    /// <summary>The informational version of <paramref name="assembly"/> without build metadata (a "+commit" suffix).</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Split(Informational(assembly)).Version;
    }

    /// <summary>"1.2.0+abc123" as ("1.2.0", "abc123"); no "+" leaves the build empty, no version at all reads "0.0.0".</summary>
    public static (string Version, string Build) Split(string? informational)
    {
        var text = string.IsNullOrWhiteSpace(informational) ? "0.0.0" : informational.Trim();
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? (text, string.Empty) : (text[..plus], text[(plus + 1)..]);
    }

    private static string? Informational(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString(3);
}

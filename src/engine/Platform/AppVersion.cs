using System.Reflection;

namespace Beatbout.Engine;

/// <summary>
/// The version of the running program, read once from the entry assembly's informational version (what the build's
/// <c>&lt;Version&gt;</c> sets). The build's source revision after a "+" is kept apart in <see cref="Build"/>.
/// </summary>
public sealed record AppVersion(string Version, string Build)
{
    private static readonly Lazy<AppVersion> Running = new(() => Parse(Informational(Assembly.GetEntryAssembly())));

    /// <summary>The running program's version; "0.0.0" when the entry assembly names none.</summary>
    public static AppVersion Current => Running.Value;

    /// <summary>"1.2.0+abc123" as ("1.2.0", "abc123"); no "+" leaves <see cref="Build"/> empty.</summary>
    public static AppVersion Parse(string? informational)
    {
        var text = string.IsNullOrWhiteSpace(informational) ? "0.0.0" : informational.Trim();
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? new AppVersion(text, string.Empty) : new AppVersion(text[..plus], text[(plus + 1)..]);
    }

    /// <summary>The version with the build after a "+", as the assembly carries it.</summary>
    public override string ToString() => Build.Length == 0 ? Version : Version + "+" + Build;

    private static string? Informational(Assembly? assembly) =>
        assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? assembly?.GetName().Version?.ToString(3);
}

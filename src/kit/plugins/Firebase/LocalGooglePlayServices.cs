namespace Vortane.Kestrel.Plugins;

/// <summary>The desktop stand-in: answers at once with the status it was given (usable by default).</summary>
public sealed class LocalGooglePlayServices(DependencyStatus answer = DependencyStatus.Available) : IGooglePlayServices
{
    /// <summary>The status every check answers with.</summary>
    public DependencyStatus Answer { get; } = answer;

    /// <inheritdoc/>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed(Answer);
    }
}

namespace Vortane.Kestrel.Plugins;

/// <summary>The Firebase client's check of the phone's Google Play services and of its own dependencies.</summary>
public interface IGooglePlayServices
{
    /// <summary>
    /// Checks (and where it can, fixes) the dependencies; <paramref name="completed"/> runs once with the answer,
    /// on the main thread, possibly later.
    /// </summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);
}

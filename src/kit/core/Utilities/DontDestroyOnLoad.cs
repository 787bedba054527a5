using Beatbout.Engine;

namespace Vortane.Kestrel;

/// <summary>Keeps its object's whole tree alive when a scene replaces the loaded ones.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void OnCreated() => Owner.SurviveSceneChanges();
}

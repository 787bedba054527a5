using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>The kit's loading indicator: one lives at a time and starts hidden; a later copy destroys its own object.</summary>
public sealed class Loading : Component
{
    /// <summary>The registered indicator; null when none has been created or it was destroyed.</summary>
    public static Loading? Instance { get; private set; }

    /// <summary>Forgets the registered one, as a new process starts; for tests only.</summary>
    internal static void ResetForTests() => Instance = null;

    protected override void OnCreated()
    {
        if (Instance is { IsDestroyed: false })
        {
            Owner.Destroy();
            return;
        }

        Instance = this;
        Owner.SetActive(false);
    }
}

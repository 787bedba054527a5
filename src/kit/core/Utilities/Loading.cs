using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>The kit's loading indicator: one lives at a time in a world and starts hidden; a later copy destroys its own object.</summary>
public sealed class Loading : Component
{
    /// <summary>The current world's indicator; null when none has been created or it was destroyed.</summary>
    public static Loading? Instance => OnePerWorld.Current<Loading>();

    protected override void OnCreated() => OnePerWorld.Claim(this);
}

using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's components of which one lives per world (the loading indicator, the prompt): the first created is kept
/// in its world's services, and a later copy destroys its own object.
/// </summary>
internal static class OnePerWorld
{
    /// <summary>
    /// Keeps <paramref name="component"/> as its world's one <typeparamref name="T"/> and hides it; false, with its
    /// object destroyed, when a live one is there already.
    /// </summary>
    public static bool Claim<T>(T component)
        where T : Component
    {
        var services = component.World.Services;
        if (services.Find<T>() is { IsDestroyed: false })
        {
            component.Owner.Destroy();
            return false;
        }

        services.Set(component);
        component.Owner.SetActive(false);
        return true;
    }

    /// <summary>The current world's live <typeparamref name="T"/>; null when none was created or it was destroyed.</summary>
    public static T? Current<T>()
        where T : Component => World.Current?.Services.Find<T>() is { IsDestroyed: false } live ? live : null;
}

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The package of the AppsFlyer services in the package switch list.</summary>
public static class AppsflyerPackage
{
    public const string Name = "VortaneAppsflyers";

    /// <summary>The name the client addresses its callbacks to on phones.</summary>
    public const string ReceiverObjectName = "AppsFlyerObject";
}

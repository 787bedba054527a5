namespace Vortane.Kestrel.Appsflyer;

/// <summary>The "appsflyer" configuration asset: the account's settings, supplied per build, never built into code.</summary>
public sealed class AppsflyerConfiguration
{
    /// <summary>The AppsFlyer account's developer key; a secret, never logged in full.</summary>
    public string devKey = string.Empty;

    /// <summary>The application's iPhone store id ("iOS AppID").</summary>
    public string appId = string.Empty;
}

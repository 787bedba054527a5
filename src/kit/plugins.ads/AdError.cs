namespace Vortane.Plugins.Ads;

/// <summary>An ad network failure: its numeric code and a description for logs.</summary>
public sealed record AdError(int Code, string Description)
{
    /// <summary>Shown while nothing is loaded.</summary>
    public const int NoFillCode = 509;

    /// <summary>Nothing can be loaded or shown without a connection.</summary>
    public const int NoConnectionCode = 520;

    /// <summary>A failure the simulator was told to inject.</summary>
    public const int InjectedCode = 1000;

    /// <summary>The network was used before it was initialised.</summary>
    public const int NotInitialisedCode = 508;
}

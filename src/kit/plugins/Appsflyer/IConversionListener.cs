namespace Vortane.Kestrel.Plugins;

/// <summary>The receiver of the AppsFlyer client's conversion callbacks; each gets the raw text the client received.</summary>
public interface IConversionListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string conversionData);

    void onAppOpenAttributionFailure(string error);
}

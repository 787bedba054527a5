namespace Vortane.Kestrel.Core.Analytics;


/// <summary>The subscription vocabulary: the catalogue and offer screens and the outcome of a subscription.</summary>
public interface IIAPAnalytics
{
    /// <summary>The container's shared <see cref="IAPContext"/>, looked up at every read; null when none is registered.</summary>
    IAPContext? Context { get; }

    void LogEvent_Sub_Cata_Show();

    void LogEvent_Sub_Cata_Close();

    void LogEvent_Sub_Artist_Click();

    void LogEvent_Sub_Genre_Click();

    void LogEvent_Sub_Cata_Button_Click();

    void LogEvent_Sub_Offer_Show();

    void LogEvent_Sub_Offer_Close();

    void LogEvent_Sub_Offer_Click();

    void LogEvent_Sub_Offer_Cancel();

    void LogEvent_Sub_Success();

    void LogEvent_Sub_Failed();
}

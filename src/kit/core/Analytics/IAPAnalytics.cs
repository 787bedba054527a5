using static Vortane.Kestrel.Core.Analytics.IAPContext;

namespace Vortane.Kestrel.Core.Analytics;


/// <summary>
/// The subscription vocabulary. Every event method builds a fresh dictionary from the shared
/// <see cref="IAPContext"/> in its fixed key order. Marked for start-up but has nothing to start, so the
/// container passes it over.
/// </summary>
[InjectService]
[StartupService]
public sealed class IAPAnalytics : IIAPAnalytics
{
    public const string EVENT_SUB_CATA_SHOW = "sub_cata_show";
    public const string EVENT_SUB_CATA_CLOSE = "sub_cata_close";
    public const string EVENT_SUB_CATA_ARTIST_CLICK = "sub_cata_artist_click";
    public const string EVENT_SUB_CATA_GENRE_CLICK = "sub_cata_genre_click";
    public const string EVENT_SUB_CATA_BUTTON_CLICK = "sub_cata_button_click";
    public const string EVENT_SUB_OFFER_SHOW = "sub_offer_show";
    public const string EVENT_SUB_OFFER_CLOSE = "sub_offer_close";
    public const string EVENT_SUB_OFFER_CLICK = "sub_offer_click";
    public const string EVENT_SUB_OFFER_CANCEL = "sub_offer_cancel";
    public const string EVENT_USER_SUBSCRIPTION = "user_subscription";
    public const string EVENT_USER_SUBSCRIPTION_FAILED = "user_subscription_failed";

    private static readonly string[] ScreenOnly = [ScreenKey];
    private static readonly string[] ScreenTime = [ScreenKey, TimeKey];
    private static readonly string[] NameOnly = [NameKey];
    private static readonly string[] ScreenCount = [ScreenKey, CountKey];
    private static readonly string[] Purchase = [TransactionIdKey, ProductIdKey, PriceKey, CurrencyKey, ScreenKey];
    private static readonly string[] FailedPurchase = [.. Purchase, ReasonKey];

    /// <inheritdoc/>
    public IAPContext? Context => Bootstrap.GetService<IAPContext>();

    public void LogEvent_Sub_Cata_Show() => Log(EVENT_SUB_CATA_SHOW, ScreenOnly);

    public void LogEvent_Sub_Cata_Close() => Log(EVENT_SUB_CATA_CLOSE, ScreenTime);

    public void LogEvent_Sub_Artist_Click() => Log(EVENT_SUB_CATA_ARTIST_CLICK, NameOnly);

    public void LogEvent_Sub_Genre_Click() => Log(EVENT_SUB_CATA_GENRE_CLICK, NameOnly);

    public void LogEvent_Sub_Cata_Button_Click() => Log(EVENT_SUB_CATA_BUTTON_CLICK, NameOnly);

    public void LogEvent_Sub_Offer_Show() => Log(EVENT_SUB_OFFER_SHOW, ScreenCount);

    public void LogEvent_Sub_Offer_Close() => Log(EVENT_SUB_OFFER_CLOSE, ScreenTime);

    public void LogEvent_Sub_Offer_Click() => Log(EVENT_SUB_OFFER_CLICK, ScreenTime);

    public void LogEvent_Sub_Offer_Cancel() => Log(EVENT_SUB_OFFER_CANCEL, ScreenTime);

    public void LogEvent_Sub_Success() => Log(EVENT_USER_SUBSCRIPTION, Purchase);

    public void LogEvent_Sub_Failed() => Log(EVENT_USER_SUBSCRIPTION_FAILED, FailedPurchase);

    /// <summary>
    /// Hands the event to every registered sink in registration order; with no sink it logs
    /// "Analytics Service is not available" and drops the event.
    /// </summary>
    public void LogEvent(string eventName, ParameterDictionary param) => AnalyticsDispatch.Dispatch(eventName, param);

    // A missing context reads as an untouched one: the event still goes out with the initial values.
    private void Log(string eventName, string[] keys) => LogEvent(eventName, (Context ?? new IAPContext()).Parameters(keys));
}

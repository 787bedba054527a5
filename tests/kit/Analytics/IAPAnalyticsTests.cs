/*
 * Checks that each subscription and purchase event sends the right name and keys, in order, to
 * both sinks. The test fills the shared purchase context, calls the event method by name through
 * the interface and compares the recorded dictionary with the expected table. The constructor
 * clears the static record first, since it outlives each test instance.
 */
using Vortane.Kestrel.Core.Analytics;

namespace Vortane.Kestrel.Core.Tests.Analytics;

public sealed class IAPAnalyticsTests : IDisposable
{
    /// <summary>
    /// Expected value per event key. The same literals are written into the context in the test
    /// body, so change both together.
    /// </summary>
    private static readonly Dictionary<string, object?> Filled = new()
    {
        ["name"] = "Synthwave", ["screen"] = "shop", ["count"] = 3, ["time"] = 42, ["transactionId"] = "tx-9",
        ["productId"] = "vip.weekly", ["price"] = "1.99", ["currency"] = "EUR", ["reason"] = "cancelled",
    };

    private readonly KitFixture kit = new();

    public IAPAnalyticsTests() => RecordingSink.Sent.Clear();

    /// <summary>
    /// Event names do not follow mechanically from method names: LogEvent_Sub_Artist_Click sends
    /// sub_cata_artist_click, and LogEvent_Sub_Success sends user_subscription.
    /// </summary>
    [Theory]
    [InlineData("LogEvent_Sub_Cata_Show", "sub_cata_show", "screen")]
    [InlineData("LogEvent_Sub_Cata_Close", "sub_cata_close", "screen,time")]
    [InlineData("LogEvent_Sub_Artist_Click", "sub_cata_artist_click", "name")]
    [InlineData("LogEvent_Sub_Genre_Click", "sub_cata_genre_click", "name")]
    [InlineData("LogEvent_Sub_Cata_Button_Click", "sub_cata_button_click", "name")]
    [InlineData("LogEvent_Sub_Offer_Show", "sub_offer_show", "screen,count")]
    [InlineData("LogEvent_Sub_Offer_Close", "sub_offer_close", "screen,time")]
    [InlineData("LogEvent_Sub_Offer_Click", "sub_offer_click", "screen,time")]
    [InlineData("LogEvent_Sub_Offer_Cancel", "sub_offer_cancel", "screen,time")]
    [InlineData("LogEvent_Sub_Success", "user_subscription", "transactionId,productId,price,currency,screen")]
    [InlineData("LogEvent_Sub_Failed", "user_subscription_failed", "transactionId,productId,price,currency,screen,reason")]
    public void EachEventCarriesItsKeysInOrderFromTheSharedContext(string method, string eventName, string keys)
    {
        kit.StartContainer(typeof(SinkScenarios.TwoSinks));
        var context = Bootstrap.GetService<IAPContext>()!;
        (context.Name, context.Screen, context.Count, context.Time) = ("Synthwave", "shop", 3, 42);
        (context.TransactionId, context.ProductId, context.Price, context.Currency, context.Reason) = ("tx-9", "vip.weekly", "1.99", "EUR", "cancelled");
        var vocabulary = Bootstrap.GetService<IIAPAnalytics>()!;

        typeof(IIAPAnalytics).GetMethod(method)!.Invoke(vocabulary, null);

        Assert.Equal([("FirstSink", eventName), ("SecondSink", eventName)], RecordingSink.Sent.Select(sent => (sent.Sink, sent.Name)));
        var sent = RecordingSink.Sent[0].Parameters;
        Assert.Same(sent, RecordingSink.Sent[1].Parameters);
        Assert.Equal(keys.Split(','), sent.Keys);
        // Checks only the keys that were sent; the key list compared just before makes sure that
        // none is missing or extra.
        Assert.All(sent, entry => Assert.Equal(Filled[entry.Key], entry.Value));
    }

    public void Dispose() => kit.Dispose();
}

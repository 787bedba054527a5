namespace Vortane.Kestrel.Core.Analytics;

/// <summary>
/// The shared current values that subscription events carry. Whoever knows a value writes it here; it stays until
/// overwritten. Strings start as null, numbers as 0.
/// </summary>
[InjectService]
public sealed class IAPContext
{
    internal const string NameKey = "name";
    internal const string ScreenKey = "screen";
    internal const string CountKey = "count";
    internal const string TimeKey = "time";
    internal const string TransactionIdKey = "transactionId";
    internal const string ProductIdKey = "productId";
    internal const string PriceKey = "price";
    internal const string CurrencyKey = "currency";
    internal const string ReasonKey = "reason";

    public string? Name { get; set; }

    public string? Screen { get; set; }

    public int Count { get; set; }

    public int Time { get; set; }

    public string? TransactionId { get; set; }

    public string? ProductId { get; set; }

    /// <summary>The price as the store shows it (text, currency formatting included).</summary>
    public string? Price { get; set; }

    public string? Currency { get; set; }

    public string? Reason { get; set; }

    /// <summary>The value an event carries under <paramref name="key"/>: integers boxed, strings as they are.</summary>
    internal object? ValueOf(string key) => key switch
    {
        NameKey => Name,
        ScreenKey => Screen,
        CountKey => Count,
        TimeKey => Time,
        TransactionIdKey => TransactionId,
        ProductIdKey => ProductId,
        PriceKey => Price,
        CurrencyKey => Currency,
        ReasonKey => Reason,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "Not a subscription parameter key."),
    };

    /// <summary>A fresh dictionary with <paramref name="keys"/> in their order.</summary>
    internal ParameterDictionary Parameters(IEnumerable<string> keys)
    {
        var parameters = new ParameterDictionary();
        foreach (var key in keys)
        {
            parameters.Add(key, ValueOf(key));
        }

        return parameters;
    }
}

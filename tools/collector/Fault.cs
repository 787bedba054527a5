using System.Text.Json.Serialization;

namespace Beatbout.Collector;

/// <summary>
/// A fault the collector plays on batches, set at start or through POST /control. <see cref="Count"/> limits it to
/// that many batches (then it answers normally again); <see cref="Probability"/> plays it on that share of batches.
/// </summary>
internal sealed record Fault
{
    public static Fault None { get; } = new();

    [JsonPropertyName("mode")]
    [JsonConverter(typeof(JsonStringEnumConverter<FaultMode>))]
    public FaultMode Mode { get; init; }

    /// <summary>The status a failing batch gets (503 unless given).</summary>
    [JsonPropertyName("status")]
    public int Status { get; init; } = 503;

    /// <summary>Seconds sent in Retry-After with a failure; null sends none.</summary>
    [JsonPropertyName("retryAfter")]
    public int? RetryAfterSeconds { get; init; }

    [JsonPropertyName("stallSeconds")]
    public int StallSeconds { get; init; } = 30;

    [JsonPropertyName("count")]
    public int? Count { get; init; }

    [JsonPropertyName("probability")]
    public double Probability { get; init; } = 1;

    /// <summary>Whether the fault makes sense: a failing status of 400 to 599, sane seconds and share.</summary>
    [JsonIgnore]
    public bool IsValid =>
        Status is >= 400 and <= 599 && RetryAfterSeconds is null or >= 0 && StallSeconds is >= 0 and <= 3600
        && Count is null or >= 0 && Probability is >= 0 and <= 1;
}

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// The "analytics" configuration asset (content/analytics.json): where the analytics queues are delivered. Both
/// settings may instead come from the environment (BEATBOUT_ANALYTICS_URL, BEATBOUT_ANALYTICS_TOKEN), which wins.
/// </summary>
public sealed class AnalyticsConfiguration
{
    /// <summary>The collector's URL (http or https) that batches are POSTed to; empty keeps the events in the local outbox.</summary>
    public string? collector;

    /// <summary>The bearer token the collector asks for, or empty; a secret, never logged or written anywhere by the game.</summary>
    public string? token;

    /// <summary>Seconds one delivery request may take, connecting to last byte, before it counts as failed.</summary>
    public float timeoutSeconds = 30f;
}

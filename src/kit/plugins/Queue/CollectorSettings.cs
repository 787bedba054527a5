using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Where and how the queues are delivered: the collector's URL, an optional bearer token and the request timeout.
/// The token is held only here and sent only in the "Authorization" header; <see cref="ToString"/> masks it.
/// </summary>
public sealed record CollectorSettings
{
    public const string UrlVariable = "BEATBOUT_ANALYTICS_URL";
    public const string TokenVariable = "BEATBOUT_ANALYTICS_TOKEN";
    public const string AssetName = "analytics";

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>No collector: the queues are the local outbox.</summary>
    public static CollectorSettings None { get; } = new();

    public Uri? Url { get; init; }

    public string? Token { get; init; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Whether there is a collector to deliver to.</summary>
    public bool IsSet => Url is not null;

    /// <summary>The settings placed in <paramref name="world"/>'s services, else read from the environment and the world's "analytics" asset.</summary>
    public static CollectorSettings For(World? world) =>
        world?.Services.Find<CollectorSettings>() ?? Read(AssetIn(world?.Services.Find<Assets>()), Environment.GetEnvironmentVariable);

    /// <summary>The "analytics" asset of <paramref name="assets"/>; a data folder without one (an older one) means no collector, quietly.</summary>
    public static AnalyticsConfiguration? AssetIn(Assets? assets) =>
        assets is not null && assets.FilesIn<AnalyticsConfiguration>(string.Empty).Any(static file => Path.GetFileNameWithoutExtension(file) == AssetName)
            ? assets.Load<AnalyticsConfiguration>(AssetName)
            : null;

    /// <summary>
    /// The settings from <paramref name="asset"/>, each overridden by its environment variable when that is set and
    /// not empty. A URL that is not absolute http(s), or a token holding a control character or a space, leaves
    /// delivery off, with one error logged that names the problem (never the token).
    /// </summary>
    public static CollectorSettings Read(AnalyticsConfiguration? asset, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var url = NonEmpty(environment(UrlVariable)) ?? NonEmpty(asset?.collector);
        var token = NonEmpty(environment(TokenVariable)) ?? NonEmpty(asset?.token);
        if (url is null)
        {
            return None;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("Analytics: the collector URL is not an absolute http or https URL; events stay in the local outbox.");
            return None;
        }

        if (token is not null && token.Any(static c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            Log.Error("Analytics: the collector token holds a control character or a space; events stay in the local outbox.");
            return None;
        }

        var seconds = asset?.timeoutSeconds ?? (float)DefaultTimeout.TotalSeconds;
        var timeout = float.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(Math.Min(seconds, 600)) : DefaultTimeout;
        return new CollectorSettings { Url = uri, Token = token, Timeout = timeout };
    }

    /// <summary>The URL as it may be shown: no user name, password or query (any of which could carry a secret).</summary>
    public string DisplayUrl => Url is null ? "(none)" : Url.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);

    /// <summary>"URL (token ****abcd)"; the token masked.</summary>
    public override string ToString() =>
        IsSet ? DisplayUrl + (Token is null ? " (no token)" : " (token " + SecretText.Mask(Token) + ")") : "no collector";

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}

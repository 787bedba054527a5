namespace Beatbout.Engine;

/// <summary>Fixed platform facts that replace detection (from --platform, --debug, --network); null means detect.</summary>
public sealed record PlatformOptions
{
    public int? Code { get; init; }

    public bool? IsDebugBuild { get; init; }

    public Reachability? Reachability { get; init; }
}

namespace Vortane.Kestrel.Core;

/// <summary>Kit-wide constants that need no configuration asset.</summary>
public static class VortaneConfig
{
    /// <summary>The maker's application group, shared by its apps; names the shared storage folder.</summary>
    public const string APP_GROUP_ID = "group.com.vortane.kestrel";

    /// <summary>The longest text, in characters, that is shown whole.</summary>
    public const int TEXT_DISPLAY_LIMIT = 20;
}

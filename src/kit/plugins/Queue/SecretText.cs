namespace Vortane.Kestrel.Plugins;

/// <summary>Shows an account key or id in logs and outboxes without giving it away.</summary>
public static class SecretText
{
    /// <summary>
    /// "****" plus the last four characters when the text has more than eight, else "****" alone; "(none)" for
    /// null or empty. Enough to tell which key a build carries, never enough to use it.
    /// </summary>
    public static string Mask(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return "(none)";
        }

        return secret.Length > 8 ? "****" + secret[^4..] : "****";
    }
}

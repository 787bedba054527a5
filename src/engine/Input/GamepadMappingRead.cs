namespace Beatbout.Engine;

/// <summary>What a gamepad mappings file gave: the lines kept for this platform, the lines refused (with why), and how many were for other platforms.</summary>
public sealed record GamepadMappingRead(IReadOnlyList<string> Kept, IReadOnlyList<string> Refused, int ForOtherPlatforms)
{
    /// <summary>The kept lines as one text, as the window's gamepad layer takes them.</summary>
    public string Text => string.Join('\n', Kept);
}

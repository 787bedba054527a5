namespace Beatbout.Engine;

/// <summary>The desktop systems whose conventions decide where the game keeps the player's files.</summary>
public enum UserSystem
{
    Linux,
    Windows,
    MacOS,
}

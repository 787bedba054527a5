namespace Beatbout.Engine;

/// <summary>The game's own folders for one user (each already ends in the game's folder name).</summary>
/// <param name="Data">Saves, the player's songs, the analytics outbox.</param>
/// <param name="Config">Files the player edits by hand, such as gamecontrollerdb.txt.</param>
/// <param name="Cache">Rendered music and ratings: anything that can be made again.</param>
/// <param name="Logs">The log files.</param>
public sealed record UserFolderSet(string Data, string Config, string Cache, string Logs);

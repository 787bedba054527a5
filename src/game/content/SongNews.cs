namespace Beatbout.Game.Content;

/// <summary>One line for the player about their files: a song added, or one refused or gone wrong (<see cref="Problem"/>).</summary>
public readonly record struct SongNews(string Text, bool Problem);

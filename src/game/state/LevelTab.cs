namespace Beatbout.Game.State;

/// <summary>A world service fixing the chart tab the levels of this run play (a command's --tab), whatever the menu chose.</summary>
public sealed record LevelTab(NoteTab Tab);

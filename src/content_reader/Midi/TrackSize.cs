/// <summary>How many notes and program changes a track holds, counted before they are stored.</summary>
internal readonly record struct TrackSize(int Notes, int ProgramChanges);

/// <summary>How many notes, program changes, controller changes and pitch bends a track holds, counted before they are stored.</summary>
internal readonly record struct TrackSize(int Notes, int ProgramChanges, int ControlChanges, int PitchBends);

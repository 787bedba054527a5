using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// A star of a given song's saved result, as the song button that owns it builds or refreshes it; it
/// does not redraw by itself.
/// </summary>
public sealed class SelectedProgressStar : SavedStar
{
    public Song? song;

    /// <summary>Shows <paramref name="_song"/>'s saved result.</summary>
    public void Initialize(Song _song)
    {
        SetRef();
        song = _song;
        UpdateUI();
    }

    protected override Song? ShownSong() => song;
}

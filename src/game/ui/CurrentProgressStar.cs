using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>A star of the current song's saved result, redrawn every frame.</summary>
public sealed class CurrentProgressStar : SavedStar
{
    protected override Song? ShownSong() => SongManager.Instance?.GetCurrentSong();

    protected override void OnStarted()
    {
        SetRef();
        UpdateUI();
    }

    protected override void OnFrame() => UpdateUI();
}

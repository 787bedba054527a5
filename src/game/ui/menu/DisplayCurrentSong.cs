/*
 * Polls the song catalogue rather than listening for changes, so a newly chosen song reaches the
 * label by the next frame.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Shows the current song's title, every frame.</summary>
public sealed class DisplayCurrentSong : Component
{
    public TextLabel? text;

    protected override void OnStarted()
    {
        // A label assigned beforehand is kept.
        text ??= GetComponent<TextLabel>();
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        // Until both exist the label keeps its old text.
        if (text is not null && SongManager.Instance is { } catalogue)
        {
            text.Text = catalogue.GetCurrentSong().GetName();
        }
    }
}

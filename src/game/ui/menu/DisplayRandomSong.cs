using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Picks the song offered for a video ("RandomSong") when it starts and shows its title.</summary>
public sealed class DisplayRandomSong : Component
{
    public TextLabel? text;

    protected override void OnStarted()
    {
        text ??= GetComponent<TextLabel>();
        if (SongManager.Instance is not { } catalogue || catalogue.GetSongs().Count == 0)
        {
            return;
        }

        catalogue.RandomAdSong();
        var offered = Prefs.GetInt(PrefsKeys.RandomSong, 0);
        if (text is not null && offered >= 0 && offered < catalogue.GetSongs().Count)
        {
            text.Text = catalogue.GetSong(offered).GetName();
        }
    }
}

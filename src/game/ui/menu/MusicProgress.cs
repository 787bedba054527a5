using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Shows on a song card that the song's music is being made (a first launch renders a song when it is picked):
/// the card's work bar fills with the render and its facts line reads "making music 42%"; once the music is
/// ready the card's own facts come back. Texts change only when the percentage does.
/// </summary>
public sealed class MusicProgress : Component
{
    public SongCardFacts? facts;
    public Song? song;
    private int shown = -1;

    protected override void OnFrame()
    {
        var music = song?.music;
        var percent = music is { IsRequested: true, IsReady: false } ? (int)(music.Progress * 100f) : -1;
        if (percent == shown || facts is null)
        {
            return;
        }

        var wasShowing = shown >= 0;
        shown = percent;
        if (percent < 0)
        {
            // Done: the card's facts (tempo, length, the work of other helpers) are drawn again.
            if (wasShowing)
            {
                facts.Refresh();
            }

            return;
        }

        facts.workBar?.SetActive(true);
        if (facts.workFill is not null)
        {
            facts.workFill.FillAmount = music!.Progress;
        }

        if (facts.factsText is not null)
        {
            facts.factsText.Text = "making music " + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}

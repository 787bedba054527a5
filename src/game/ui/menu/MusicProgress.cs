using System.Globalization;
using Beatbout.Engine;

/// <summary>
/// A song card's note while the song's music is being made (a first launch): "♪ music 42%", gone once it
/// is ready. The text changes only when the percentage does.
/// </summary>
public sealed class MusicProgress : Component
{
    public TextLabel? label;
    public Song? song;
    private int shown = -1;

    protected override void OnFrame()
    {
        var music = song?.music;
        var percent = music is { IsRequested: true, IsReady: false } ? (int)(music.Progress * 100f) : -1;
        if (percent == shown || label is null)
        {
            return;
        }

        shown = percent;
        label.Text = percent < 0 ? string.Empty : "\u266A music " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}

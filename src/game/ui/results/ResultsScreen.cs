using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Results;

/// <summary>
/// The results of the level just left, shown by the menu before anything else: how it ended, the stars, the score,
/// the hits, lives lost, best combo, accuracy, coins, and the song's best, with Retry (the same song again) and
/// Menu (close, to the song menu; Esc or the gamepad's B does the same).
/// </summary>
public sealed class ResultsScreen : Component
{
    public const string RetryCaption = "Retry";
    public const string MenuCaption = "Menu";

    /// <summary>What each line shows, by name, as last filled (for tests and the journey's checks).</summary>
    public Dictionary<string, TextLabel> Figures { get; } = [];

    /// <summary>The three stars of the run, lit by the stars earned.</summary>
    public Image[] Stars { get; set; } = [];

    public LevelResult? Result { get; private set; }

    /// <summary>Runs when the screen closes toward the menu.</summary>
    public Action? closed;

    /// <summary>Opens the results of <paramref name="result"/> over the loaded scene; <paramref name="onClosed"/> runs when Menu closes it.</summary>
    public static ResultsScreen Open(World world, LevelResult result, Action? onClosed = null)
    {
        var screen = ResultsLayout.Build(Cards.Overlay(world, "Results", ResultsLayout.SortOrder));
        screen.closed = onClosed;
        screen.Show(result);
        return screen;
    }

    /// <summary>Fills every line from <paramref name="result"/>.</summary>
    public void Show(LevelResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Result = result;
        var tally = result.Tally;
        Set("Title", TitleOf(result.Outcome));
        Set("Song", result.SongName);
        Set("Score", Number(tally.Score));
        Set("NewBest", result.NewBestScore ? "New best score!" : string.Empty);
        Set("Hits", Number(tally.HitsConfirmed));
        Set("LivesLost", Number(tally.LivesLost));
        Set("BestCombo", Number(tally.MaxCombo));
        Set("Accuracy", tally.EnemiesFaced == 0 ? "\u2013" : Number(tally.AccuracyPercent) + "%");
        Set("Coins", "+" + Number(result.Coins));
        Set("CoinsDetail", Number(result.CoinsCollected) + " picked up + " + Number(result.CoinsPaid) + " paid");
        Set("Best", new string('\u2605', result.BestStars) + new string('\u2606', ResultStars.Most - result.BestStars) + "  " + Number(result.BestScore));
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Picture = i < result.Stars ? HudPictures.StarOn : HudPictures.StarOff;
        }
    }

    /// <summary>Plays the same song again (for another video when it was played once for one).</summary>
    public void Retry()
    {
        AudioManager.Instance?.PlayButton();
        SongReplay.Start(this);
    }

    /// <summary>Closes the results toward the menu.</summary>
    public void Close()
    {
        AudioManager.Instance?.PlayButton();
        Owner.Destroy();
        closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (World.Services.Find<InputState>() is { } input && (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB)))
        {
            Close();
        }
    }

    public static string TitleOf(LevelOutcome outcome) => outcome switch
    {
        LevelOutcome.Won => "Level complete!",
        LevelOutcome.Quit => "Level left",
        _ => "Level lost",
    };

    private void Set(string figure, string text)
    {
        if (Figures.TryGetValue(figure, out var label))
        {
            label.Text = text;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Settings;

/// <summary>
/// Measures the player's audio offset: a click track from the game's synthesizer plays and the player presses a
/// key (or clicks, or the pad's A) on every click. Each press is timed inside its frame and set against where the
/// click track was in its playback at that instant, less the output's latency; after
/// <see cref="PressesNeeded"/> presses the screen shows the median offset and the spread (the median distance
/// from it) and offers to apply it (Enter or the pad's A apply, Escape or the pad's B go back; the keys do not walk
/// the buttons here, as every other key is a tap). Everything else that plays (the menu music, a preview) waits
/// meanwhile.
/// </summary>
public sealed class CalibrationScreen : OverlayScreen
{
    public const int SortOrder = SettingsScreen.SortOrder + 10;
    public const int PressesNeeded = 16;
    public const string ApplyCaption = "Apply";
    public const string AgainCaption = "Again";
    public const string BackCaption = "Back";

    /// <summary>Marks shown on the timeline: the latest presses.</summary>
    private const int MarksShown = 24;

    private readonly List<double> offsets = [];
    private readonly List<AudioPlayer> held = [];
    private readonly List<Image> marks = [];
    private AudioPlayer? clicks;
    private TextLabel? count;
    private TextLabel? result;
    private Button? apply;
    private SceneObject? timeline;
    private int openedAt;

    /// <summary>The click track's player (what a scripted player listens to).</summary>
    public AudioPlayer? ClickPlayer => clicks;

    /// <summary>The presses' offsets so far, in seconds, positive when late.</summary>
    public IReadOnlyList<double> Offsets => offsets;

    /// <summary>The median offset in whole milliseconds, once there are enough presses; null before.</summary>
    public int? MedianMs => offsets.Count >= PressesNeeded ? (int)Math.Round(Median(offsets) * 1000d) : null;

    /// <summary>The median distance of the presses from their median, in milliseconds; null before enough presses.</summary>
    public double? SpreadMs => offsets.Count >= PressesNeeded ? Spread(offsets) * 1000d : null;

    /// <summary>Opens the calibration over everything; <paramref name="onClosed"/> runs once it closes (applied or not).</summary>
    public static CalibrationScreen Open(World world, Action? onClosed) => Open<CalibrationScreen>(world, "Calibration", SortOrder, onClosed);

    /// <summary>The median of <paramref name="values"/> (the mean of the middle two for an even count).</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            return 0d;
        }

        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2d;
    }

    /// <summary>The median absolute distance from the median: how tightly the presses agree, untouched by a stray one.</summary>
    public static double Spread(IReadOnlyList<double> values)
    {
        var median = Median(values);
        return Median([.. values.Select(v => Math.Abs(v - median))]);
    }

    /// <summary>Saves the measured offset as the player's audio offset; false (nothing saved) before enough presses.</summary>
    public bool Apply()
    {
        if (MedianMs is not { } median)
        {
            return false;
        }

        GameSettings.AudioOffsetMs = median;
        return true;
    }

    /// <summary>Gives back the music it held and the buttons' key walk.</summary>
    protected override void OnClosing()
    {
        ReleaseOthers();
        if (World.Services.Find<UiSystem>() is { } ui)
        {
            ui.NavigationPaused = false;
        }
    }

    protected override void OnFrame()
    {
        if (OpenInput is not { } input)
        {
            return;
        }

        KeepOthersHeld();
        if (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB))
        {
            Close();
            return;
        }

        if ((input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.KeypadEnter) || input.IsKeyPressed(Key.PadA)) && Apply())
        {
            Close();
            return;
        }

        // The press that opened the screen is not a tap on a click.
        if (World.Time.FrameCount == openedAt || clicks is null)
        {
            return;
        }

        var key = input.AnyKeyPressed();
        if (key != Key.None && IsTapKey(key))
        {
            Tap(input.PressTime(key));
        }
    }

    protected override void OnDestroyed()
    {
        ReleaseOthers();
        if (!IsClosed && World?.Services.Find<UiSystem>() is { } ui)
        {
            ui.NavigationPaused = false;
        }
    }

    /// <summary>Every key taps but those that leave, apply or switch full screen.</summary>
    private static bool IsTapKey(Key key) => key is not (Key.Escape or Key.PadB or Key.F11 or Key.Enter or Key.KeypadEnter or Key.PadA);

    /// <summary>A press at the world's unscaled time <paramref name="pressedAt"/>.</summary>
    private void Tap(double pressedAt)
    {
        var heard = clicks!.TimeAt(pressedAt) - OutputLatencySeconds();
        var offset = ClickTrack.FromNearestClick(heard);
        offsets.Add(offset);
        Show(offset);
    }

    /// <summary>How long the output takes to be heard (the device measures it as it starts; 0 where nothing is heard).</summary>
    private double OutputLatencySeconds() => (World.Services.Find<AudioSystem>()?.Device.OutputLatencyMs ?? 0d) / 1000d;

    protected override void Build(SceneObject root)
    {
        openedAt = World.Time.FrameCount;
        HoldOthers();
        if (World.Services.Find<UiSystem>() is { } ui)
        {
            ui.NavigationPaused = true;
        }

        clicks = root.Add(new AudioPlayer { Clip = ClickTrack.Clip, Loop = true, Channel = AudioChannel.Music });
        clicks.Play();

        var panel = SettingsWidgets.Panel(root);
        MenuWidgets.Label(panel.AddChild("Title"), "AUDIO OFFSET", 64f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 30f), new Vector2(-40f, 120f));
        var instruction = MenuWidgets.Label(panel.AddChild("Instruction"), "Press a key (Space, say) on every click you hear. Keep going: the more presses, the surer the result.", 38f, MenuPalette.Text, bold: false, HorizontalAlignment.Centre);
        instruction.Wrap = true;
        instruction.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(60f, 140f), new Vector2(-60f, 290f));
        count = MenuWidgets.Label(panel.AddChild("Count"), string.Empty, 44f, MenuPalette.Muted, bold: true, HorizontalAlignment.Centre);
        count.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 300f), new Vector2(-40f, 360f));
        Timeline(panel);
        result = MenuWidgets.Label(panel.AddChild("Result"), string.Empty, 46f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre);
        result.Wrap = true;
        result.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 560f), new Vector2(-40f, 690f));

        apply = Action(panel, ApplyCaption, 0f, MenuPalette.Gold, MenuPalette.Dark, () =>
        {
            if (Apply())
            {
                AudioManager.Instance?.PlayButton();
                Close();
            }
        });
        Action(panel, AgainCaption, 1f, MenuPalette.Card, MenuPalette.Text, () =>
        {
            AudioManager.Instance?.PlayButton();
            offsets.Clear();
            Show(null);
        });
        Action(panel, BackCaption, 2f, MenuPalette.Card, MenuPalette.Text, () =>
        {
            AudioManager.Instance?.PlayButton();
            Close();
        });
        root.Add(new ResizeLayout
        {
            Arrange = (size, _) => panel.GetComponent<UiRect>()!.Place(
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Min(size.X - 60f, 1000f), MathF.Min(size.Y - 60f, 900f)), new Vector2(0.5f, 0.5f)),
        }).Refresh();
        Show(null);
    }

    /// <summary>The bar from −300 to +300 ms on which each press leaves a mark, with the click at its centre.</summary>
    private void Timeline(SceneObject panel)
    {
        timeline = MenuWidgets.Box(panel.AddChild("Timeline"), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(80f, 400f), new Vector2(-80f, 480f));
        var track = MenuWidgets.Box(timeline.AddChild("Track"), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -4f), new Vector2(0f, 4f));
        track.Add(new Image { Tint = new Colour(1f, 1f, 1f, 0.2f) });
        var centre = MenuWidgets.Box(timeline.AddChild("Click"), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(-3f, 0f), new Vector2(3f, 0f));
        centre.Add(new Image { Tint = MenuPalette.Gold });
        MenuWidgets.Label(timeline.AddChild("Early"), "early", 28f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 1f), new Vector2(0.3f, 1f), new Vector2(0f, 4f), new Vector2(0f, 44f));
        MenuWidgets.Label(timeline.AddChild("Late"), "late", 28f, MenuPalette.Muted, bold: false, HorizontalAlignment.Right)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0.7f, 1f), new Vector2(1f, 1f), new Vector2(0f, 4f), new Vector2(0f, 44f));
    }

    private Button Action(SceneObject panel, string caption, float index, Colour fill, Colour text, Action click)
    {
        var target = MenuWidgets.Button(panel.AddChild(caption), caption, fill, text, 44f);
        var from = 0.06f + (index * 0.31f);
        target.GetComponent<UiRect>()!.Set(new Vector2(from, 1f), new Vector2(from + 0.26f, 1f), new Vector2(0f, -150f), new Vector2(0f, -40f));
        var button = target.GetComponent<Button>()!;
        button.AddListener(click);
        return button;
    }

    private void Show(double? latest)
    {
        if (latest is { } offset)
        {
            Mark(offset);
        }
        else
        {
            foreach (var mark in marks)
            {
                World.Destroy(mark.Owner);
            }

            marks.Clear();
        }

        count!.Text = offsets.Count < PressesNeeded
            ? "Presses: " + Number(offsets.Count) + " of " + Number(PressesNeeded)
            : "Presses: " + Number(offsets.Count);
        result!.Text = MedianMs is { } median
            ? "Your offset: " + SettingsScreen.Milliseconds(median) + "  (spread \u00B1" + Number((int)Math.Round(SpreadMs!.Value)) + " ms)"
            : string.Empty;
        apply!.Interactable = MedianMs is not null;
    }

    private void Mark(double offset)
    {
        var fraction = (float)Math.Clamp(0.5 + (offset / (2d * ClickTrack.IntervalSeconds / 2d)), 0d, 1d);
        var mark = MenuWidgets.Box(timeline!.AddChild("Press"), new Vector2(fraction, 0.15f), new Vector2(fraction, 0.85f), new Vector2(-4f, 0f), new Vector2(4f, 0f));
        marks.Add(mark.Add(new Image { Tint = MenuPalette.Violet with { A = 0.85f } }));
        if (marks.Count > MarksShown)
        {
            World.Destroy(marks[0].Owner);
            marks.RemoveAt(0);
        }
    }

    /// <summary>Pauses whatever plays now (the menu music, a preview), to give it back on closing.</summary>
    private void HoldOthers()
    {
        foreach (var player in World.FindAll<AudioPlayer>())
        {
            if (player.IsPlaying)
            {
                player.Pause();
                held.Add(player);
            }
        }
    }

    /// <summary>A fade that starts the menu music again (the end of a preview) must not play over the clicks.</summary>
    private void KeepOthersHeld()
    {
        foreach (var player in held)
        {
            if (player.Exists() && player.IsPlaying)
            {
                player.Pause();
            }
        }
    }

    private void ReleaseOthers()
    {
        foreach (var player in held)
        {
            if (player.Exists() && player.IsPaused)
            {
                player.Resume();
            }
        }

        held.Clear();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Builds an overlay of sound, display and control rows whose widgets write straight to
 * GameSettings and TurnBindings, so there is no pending state to confirm or roll back. Build
 * creates the rows with their starting values, and a ResizeLayout calls Arrange to place them in
 * one column or two. After that OnFrame polls the input: it hands it to Listen while a key button
 * waits for a new key, and otherwise watches for the keys that close the screen. ShowKeys and
 * ShowOffset redraw from the stored values after a change. Listening pauses the UiSystem's
 * navigation, and StopListening gives it back.
 */
using System.Globalization;
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Settings;

/// <summary>
/// The settings, over whatever scene is loaded (the menu, or a level's pause menu): the three volumes, the audio
/// offset with its calibration, full screen, the control scheme and the turning keys. Every change is saved at once
/// and the sound follows at once; the scheme and keys take effect in the next level. Escape, the pad's B or Done
/// close it. One column on a tall window, two on a wide one.
/// </summary>
public sealed class SettingsScreen : OverlayScreen
{
    /// <summary>Draws over the menus and a level's pause menu.</summary>
    public const int SortOrder = 100;

    public const string DoneCaption = "Done";
    public const string CalibrateCaption = "Calibrate\u2026";
    public const string ListeningCaption = "Press a key";

    /// <summary>
    /// Indexed by the action's numeric value and then the slot, so TurnAction's values must run
    /// from 0 without gaps. The entries are null until BuildControls fills them, which ShowKeys
    /// checks for.
    /// </summary>
    private readonly Button[,] keyButtons = new Button[TurnBindings.Actions.Length, TurnBindings.Slots];
    private Slider? master;
    private Slider? music;
    private Slider? effects;
    private Slider? offset;
    private TextLabel? masterValue;
    private TextLabel? musicValue;
    private TextLabel? effectsValue;
    private TextLabel? offsetValue;
    private TextLabel? fullScreenCaption;
    private TextLabel? padName;
    private DropDown? scheme;
    private TextLabel? schemeNote;
    private TextLabel? keysNote;
    private SceneObject? content;
    private SceneObject? soundColumn;
    private SceneObject? controlsColumn;
    /// <summary>
    /// Set by Arrange and read by OnLateFrame: it tells which of the two is in charge of the
    /// content's height, the vertical layout (false) or OnLateFrame (true).
    /// </summary>
    private bool landscape;
    /// <summary>
    /// The action and slot waiting for a new key, or null when none is. While it is set, Escape
    /// cancels the wait instead of closing the screen.
    /// </summary>
    private (TurnAction Action, int Slot)? listening;
    /// <summary>
    /// The frame in which listening began; it has a meaning only while a slot is being listened
    /// for.
    /// </summary>
    private int listeningSince;

    /// <summary>True while a settings screen is open in <paramref name="world"/> (a pause menu leaves Escape to it then).</summary>
    public static bool IsOpen(World world) => world?.FindFirst<SettingsScreen>() is { IsClosed: false };

    /// <summary>Opens the settings over the loaded scene; <paramref name="onClosed"/> runs once they close.</summary>
    public static SettingsScreen Open(World world, Action onClosed) => Open<SettingsScreen>(world, "Settings", SortOrder, onClosed);

    /// <summary>A key being listened for is given up.</summary>
    protected override void OnClosing() => StopListening();

    protected override void OnFrame()
    {
        if (OpenInput is not { } input)
        {
            return;
        }

        // Listening comes first and excludes the closing test, so the Escape that cancels a key
        // does not also close the settings in the same frame.
        if (listening is { } slot)
        {
            Listen(input, slot);
        }
        else if ((input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.PadB)) && World.Services.Find<UiSystem>() is not { TookBackKey: true }
                 && World.FindFirst<CalibrationScreen>() is null)
        {
            // Reached only if the UiSystem has not used the back key itself and no calibration
            // screen exists. The calibration closes on the same keys, so without that test one
            // press could close both screens.
            Close();
            return;
        }

        // Read from the window each frame rather than set by the toggle alone, because full screen
        // can also change by F11 while this screen is open.
        if (fullScreenCaption is not null)
        {
            fullScreenCaption.Text = Screen.Of(World).IsFullScreen ? "On" : "Off";
        }

        // Polled as well, since a pad can be plugged in or pulled out while the settings are open.
        if (padName is not null)
        {
            padName.Text = PadCaption();
        }
    }

    protected override void OnLateFrame()
    {
        // Side by side, the scroll view's content is as tall as the taller column.
        if (landscape && content?.GetComponent<UiRect>() is { } rect && soundColumn is not null && controlsColumn is not null)
        {
            // The content is pinned to the top edge, so its height is simply OffsetMax.Y less
            // OffsetMin.Y. With columns 620 and 900 high and a minimum of 0, the maximum becomes
            // 900 and the scroll view can reach the end of the longer column.
            var tallest = MathF.Max(soundColumn.GetComponent<UiRect>()!.OwnHeight, controlsColumn.GetComponent<UiRect>()!.OwnHeight);
            rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMin.Y + tallest };
        }
    }

    // The screen's own buttons are being destroyed with it: let the navigation go, but paint no captions.
    protected override void OnDestroyed() => StopListening(repaint: false);

    protected override void Build(SceneObject root)
    {
        var panel = SettingsWidgets.Panel(root);
        MenuWidgets.Label(panel.AddChild("Title"), "SETTINGS", 72f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(40f, 24f), new Vector2(-40f, 114f));

        // The insets keep the scrolling part clear of its neighbours: the title ends 114 below the
        // panel's top, and the Done button takes up 130 (34 of margin and 96 of height) at its
        // foot.
        var body = MenuWidgets.Box(panel.AddChild("Body"), Vector2.Zero, Vector2.One, new Vector2(50f, 126f), new Vector2(-50f, -148f));
        var scroll = body.Add(new ScrollView());
        content = body.AddChild("Content");
        // Both vertical anchors are 0, so the rect starts with no height and gets one from the
        // vertical layout below or, on a wide window, from OnLateFrame.
        var contentRect = content.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, 0f), OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        content.Add(new VerticalLayout { Spacing = 12f, FitHeightToContent = true });
        scroll.Content = contentRect;
        soundColumn = SettingsWidgets.Column(content, "SoundColumn");
        controlsColumn = SettingsWidgets.Column(content, "ControlsColumn");
        BuildSound(soundColumn);
        BuildDisplay(soundColumn);
        BuildControls(controlsColumn);

        var done = MenuWidgets.Button(panel.AddChild("Done"), DoneCaption, MenuPalette.Gold, MenuPalette.Dark, 50f);
        done.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(420f, 96f), new Vector2(0.5f, 1f));
        done.GetComponent<Button>()!.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            Close();
        });

        // Arranged now, so the first layout (this very frame) already finds everything in its place.
        root.Add(new ResizeLayout { Arrange = (size, wide) => Arrange(panel, size, wide) }).Refresh();
    }

    /// <summary>
    /// Runs on the Refresh in Build and again through the ResizeLayout, so it must cope with either
    /// shape following the other. It needs the content and both columns to exist already.
    /// </summary>
    private void Arrange(SceneObject panel, Vector2 size, bool wide)
    {
        landscape = wide;
        // A wide 1920 by 1080 area gives a panel of 1760 by 1020, with the width capped; a tall
        // 1080 by 1920 one gives 1000 by 1820.
        var width = wide ? MathF.Min(size.X - 80f, 1760f) : MathF.Min(size.X - 60f, 1000f);
        var height = size.Y - (wide ? 60f : 100f);
        panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 0.5f));
        // The vertical layout stacks the columns on a tall window. It is switched off on a wide
        // one, where it would otherwise compete with the side-by-side placement below.
        content!.GetComponent<VerticalLayout>()!.Enabled = !wide;
        var sound = soundColumn!.GetComponent<UiRect>()!;
        var controls = controlsColumn!.GetComponent<UiRect>()!;
        if (wide)
        {
            // Each column stops 40 short of the middle, which leaves a gap of 80. Passing
            // OwnHeight back in keeps the height the column already has.
            sound.Set(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-40f, sound.OwnHeight));
            controls.Set(new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(40f, 0f), new Vector2(0f, controls.OwnHeight));
        }
    }

    private void BuildSound(SceneObject column)
    {
        SettingsWidgets.Heading(column, "SOUND");
        (master, masterValue) = Volume(column, "Master volume", GameSettings.MasterVolume, value => GameSettings.MasterVolume = value);
        (music, musicValue) = Volume(column, "Music", GameSettings.MusicVolume, value => GameSettings.MusicVolume = value);
        (effects, effectsValue) = Volume(column, "Effects", GameSettings.EffectsVolume, value => GameSettings.EffectsVolume = value);

        var offsetRow = SettingsWidgets.Row(column, "Offset");
        offsetValue = SettingsWidgets.RowLabel(offsetRow, string.Empty);
        var minus = SettingsWidgets.RowButton(offsetRow, "Earlier", "\u2212", SettingsWidgets.LabelShare, SettingsWidgets.LabelShare + 0.1f, MenuPalette.Card, MenuPalette.Text);
        offset = SettingsWidgets.RowSlider(offsetRow, SettingsWidgets.LabelShare + 0.12f, 0.88f, GameSettings.MinOffsetMs, GameSettings.MaxOffsetMs, 1f);
        var plus = SettingsWidgets.RowButton(offsetRow, "Later", "+", 0.9f, 1f, MenuPalette.Card, MenuPalette.Text);
        // Set silently and before the handler is attached, so that showing the stored offset does
        // not count as a change by the player.
        offset.SetValueWithoutNotify(GameSettings.AudioOffsetMs);
        offset.ValueChanged += value => SetOffset((int)MathF.Round(value));
        // The buttons step by 1 ms from the stored setting, not from the slider's position.
        minus.AddListener(() => SetOffset(GameSettings.AudioOffsetMs - 1));
        plus.AddListener(() => SetOffset(GameSettings.AudioOffsetMs + 1));
        ShowOffset();

        var calibrateRow = SettingsWidgets.Row(column, "Calibrate", 96f);
        var calibrate = SettingsWidgets.RowButton(calibrateRow, "Calibrate", CalibrateCaption, 0f, 0.42f, MenuPalette.Violet, MenuPalette.Text);
        calibrate.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            // ShowOffset runs when the calibration closes, applied or not, so the slider and label
            // here pick up a newly measured offset.
            CalibrationScreen.Open(World, ShowOffset);
        });
        var note = SettingsWidgets.Note(calibrateRow, "A positive offset makes the beats come later, for music you hear late.", 28f);
        note.Owner.GetComponent<UiRect>()!.Set(new Vector2(0.45f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// Builds one volume row in whole percent. The save callback is what ties it to a particular
    /// setting, so the three volumes can share this code.
    /// </summary>
    private (Slider Slider, TextLabel Value) Volume(SceneObject column, string name, int percent, Action<int> save)
    {
        var row = SettingsWidgets.Row(column, name);
        SettingsWidgets.RowLabel(row, name);
        var slider = SettingsWidgets.RowSlider(row, SettingsWidgets.LabelShare, 0.82f, 0f, 100f, 1f);
        slider.NudgeSize = 5f;
        var value = SettingsWidgets.RowValue(row, 0.84f);
        slider.SetValueWithoutNotify(percent);
        value.Text = Percent(percent);
        slider.ValueChanged += changed =>
        {
            // The slider works in floats, so the value is rounded once and that same number is
            // saved and shown: 42.4 is stored as 42 and reads "42 %". The save has to come before
            // ApplyAudio, which is given only the world and not the new value.
            var whole = (int)MathF.Round(changed);
            save(whole);
            value.Text = Percent(whole);
            GameSettings.ApplyAudio(World);
        };
        return (slider, value);
    }

    private void BuildDisplay(SceneObject column)
    {
        SettingsWidgets.Heading(column, "DISPLAY");
        var row = SettingsWidgets.Row(column, "FullScreen");
        SettingsWidgets.RowLabel(row, "Full screen (F11)");
        var toggle = SettingsWidgets.RowButton(row, "FullScreenToggle", Screen.Of(World).IsFullScreen ? "On" : "Off", 0.6f, 1f, MenuPalette.Card, MenuPalette.Text);
        fullScreenCaption = SettingsWidgets.CaptionOf(toggle);
        toggle.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            // Toggles from the window's present state, not from the saved setting, so a switch
            // made elsewhere is not undone by mistake. The result is both saved and requested from
            // the window.
            var wanted = !Screen.Of(World).IsFullScreen;
            GameSettings.FullScreen = wanted;
            Screen.Of(World).RequestFullScreen(wanted);
        });

        var shakeRow = SettingsWidgets.Row(column, "ScreenShake");
        SettingsWidgets.RowLabel(shakeRow, "Screen shake");
        var shake = SettingsWidgets.RowButton(shakeRow, "ScreenShakeToggle", OnOff(GameSettings.ScreenShake), 0.6f, 1f, MenuPalette.Card, MenuPalette.Text);
        var shakeCaption = SettingsWidgets.CaptionOf(shake);
        shake.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            GameSettings.ScreenShake = !GameSettings.ScreenShake;
            // Nothing polls this caption, so the handler has to update it itself.
            shakeCaption.Text = OnOff(GameSettings.ScreenShake);
        });
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void BuildControls(SceneObject column)
    {
        SettingsWidgets.Heading(column, "CONTROLS");
        var row = SettingsWidgets.Row(column, "Scheme");
        SettingsWidgets.RowLabel(row, "Control scheme");
        var box = MenuWidgets.Box(row.AddChild("SchemeChoice"), new Vector2(0.6f, 0.08f), new Vector2(1f, 0.92f), Vector2.Zero, Vector2.Zero);
        scheme = box.Add(new DropDown
        {
            TextSize = SettingsWidgets.TextSize,
            BoxColour = MenuPalette.Card,
            ListColour = MenuPalette.Panel,
            HighlightColour = MenuPalette.GoldDeep,
            TextColour = MenuPalette.Text,
        });
        // The list index is cast to and from ControlType, so the names must stand in the order of
        // that enum's values.
        scheme.Options.AddRange(OptionsMenu.ControlNames);
        scheme.SetValueWithoutNotify((int)GameSettings.ControlScheme);
        schemeNote = SettingsWidgets.Note(SettingsWidgets.Row(column, "SchemeNote", 86f), TurnControls.Explain(GameSettings.ControlScheme), 30f);
        scheme.ValueChanged += value =>
        {
            GameSettings.ControlScheme = (ControlType)value;
            schemeNote.Text = TurnControls.Explain((ControlType)value);
        };

        // Picked by the action's numeric value, so this order must match TurnAction.
        string[] names = ["Turn up", "Turn down", "Turn left", "Turn right"];
        foreach (var action in TurnBindings.Actions)
        {
            var keyRow = SettingsWidgets.Row(column, names[(int)action]);
            SettingsWidgets.RowLabel(keyRow, names[(int)action]);
            for (var slot = 0; slot < TurnBindings.Slots; slot++)
            {
                // The first slot starts at the label's edge and any other at 0.72, each 0.28 wide,
                // so the second ends exactly at 1. The row has room for two slots; a third would
                // land on the second.
                var from = slot == 0 ? SettingsWidgets.LabelShare : 0.72f;
                var button = SettingsWidgets.RowButton(keyRow, "Key" + (slot + 1), string.Empty, from, from + 0.28f, MenuPalette.Card, MenuPalette.Text);
                keyButtons[(int)action, slot] = button;
                // The for loop's slot variable is shared by all its passes. Without a copy, each
                // button would later see the value it had when the loop ended, which is past the
                // last slot.
                var (a, s) = (action, slot);
                button.AddListener(() => StartListening(a, s));
            }
        }

        var keysRow = SettingsWidgets.Row(column, "KeysNote", 96f);
        var reset = SettingsWidgets.RowButton(keysRow, "ResetKeys", "Reset keys", 0f, 0.34f, MenuPalette.Card, MenuPalette.Text);
        keysNote = SettingsWidgets.Note(keysRow, "Choose a key, then press the new one (Escape cancels).", 28f);
        keysNote.Owner.GetComponent<UiRect>()!.Set(new Vector2(0.37f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        reset.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            TurnBindings.Reset();
            ShowKeys();
            keysNote.Text = "Back to the arrows and W, A, S, D.";
        });
        // The key buttons were made with empty captions; this gives them their first text.
        ShowKeys();

        var padRow = SettingsWidgets.Row(column, "Gamepad");
        SettingsWidgets.RowLabel(padRow, "Gamepad");
        padName = SettingsWidgets.RowValue(padRow, SettingsWidgets.LabelShare);
        padName.Text = PadCaption();
    }

    /// <summary>The pad in use by name, as the window's input last told it.</summary>
    private string PadCaption() => World.Services.Find<InputState>()?.PadName is { Length: > 0 } name ? name : "None connected";

    /// <summary>
    /// Marks the slot first and then repaints, so that its button shows the listening caption.
    /// Calling it again before a key arrives moves the wait to the new slot.
    /// </summary>
    private void StartListening(TurnAction action, int slot)
    {
        AudioManager.Instance?.PlayButton();
        listening = (action, slot);
        listeningSince = World.Time.FrameCount;
        ShowKeys();
        if (World.Services.Find<UiSystem>() is { } ui)
        {
            // Otherwise arrows or Enter, pressed as the new key, would also move through the
            // buttons or press one.
            ui.NavigationPaused = true;
        }

        if (keysNote is not null)
        {
            keysNote.Text = "Press the key for " + ActionName(action) + " (Escape cancels).";
        }
    }

    private void Listen(InputState input, (TurnAction Action, int Slot) slot)
    {
        // The key or click that started listening belongs to its own frame.
        if (World.Time.FrameCount == listeningSince)
        {
            return;
        }

        // With no press this frame the slot goes on waiting, and the next frame asks again.
        var key = input.AnyKeyPressed();
        if (key == Key.None)
        {
            return;
        }

        // Tested before CanBind, so these two keys cancel whatever the bindings would say about
        // them.
        if (key is Key.Escape or Key.PadB)
        {
            StopListening();
            keysNote!.Text = "Nothing changed.";
            return;
        }

        // A refused key leaves the listening state alone, so the player can try another at once.
        if (!TurnBindings.CanBind(key))
        {
            keysNote!.Text = KeyLabels.Name(key) + " cannot turn the fighter; press another key (Escape cancels).";
            return;
        }

        // Bind returns the other slot involved when the key was already in use, or null. That
        // slot's key is read after the bind, so the message names what it holds now: giving W to
        // left in place of A, while W turned up, reads "W now turns left; turn up took A."
        var swapped = TurnBindings.Bind(slot.Action, slot.Slot, key);
        StopListening();
        keysNote!.Text = swapped is { } other
            ? KeyLabels.Name(key) + " now turns " + Direction(slot.Action) + "; " + ActionName(other.Action) + " took " + KeyLabels.Name(TurnBindings.KeyOf(other.Action, other.Slot)) + "."
            : KeyLabels.Name(key) + " now turns " + Direction(slot.Action) + ".";
    }

    /// <summary>
    /// Also runs on closing and destruction, when there may be nothing to cancel. The world may be
    /// gone by then, hence the null check. The slot is cleared before the repaint, or its button
    /// would keep asking for a key.
    /// </summary>
    private void StopListening(bool repaint = true)
    {
        listening = null;
        if (World?.Services.Find<UiSystem>() is { } ui)
        {
            ui.NavigationPaused = false;
        }

        if (repaint)
        {
            ShowKeys();
        }
    }

    private void ShowKeys()
    {
        // The first button speaks for the whole grid: if it is missing, the controls have not been
        // built and there is nothing to paint.
        if (keyButtons[0, 0] is null)
        {
            return;
        }

        // Repaints every button rather than one, because a swap changes two slots and a reset can
        // change them all.
        var keys = TurnBindings.All();
        foreach (var action in TurnBindings.Actions)
        {
            for (var slot = 0; slot < TurnBindings.Slots; slot++)
            {
                var waiting = listening is { } l && l.Action == action && l.Slot == slot;
                SettingsWidgets.CaptionOf(keyButtons[(int)action, slot]).Text = waiting ? ListeningCaption : KeyLabels.Name(keys[(int)action, slot]);
            }
        }
    }

    /// <summary>
    /// The slider and both step buttons come through here, so they save and redraw in the same way.
    /// </summary>
    private void SetOffset(int milliseconds)
    {
        GameSettings.AudioOffsetMs = milliseconds;
        ShowOffset();
    }

    private void ShowOffset()
    {
        var value = GameSettings.AudioOffsetMs;
        // Set without notifying, because ValueChanged leads to SetOffset and from there back to
        // this method.
        offset?.SetValueWithoutNotify(value);
        if (offsetValue is not null)
        {
            offsetValue.Text = "Offset " + Milliseconds(value);
        }
    }

    /// <summary>"+40 ms", "0 ms", "−12 ms".</summary>
    public static string Milliseconds(int value) =>
        (value > 0 ? "+" : value < 0 ? "\u2212" : string.Empty) + Math.Abs(value).ToString(CultureInfo.InvariantCulture) + " ms";

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    private static string ActionName(TurnAction action) => "turn " + Direction(action);

    /// <summary>
    /// The enum member's own name is what the player reads, so Left becomes "left"; renaming a
    /// member would change the messages.
    /// </summary>
    private static string Direction(TurnAction action) => action.ToString().ToLowerInvariant();
}

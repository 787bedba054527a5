/*
 * Checks the settings from both ends: values set through GameSettings, and the widgets of the
 * SettingsScreen that write them. Each test opens the menu with SettingsFixture, which has fresh
 * in-memory preferences, then drives sliders and buttons directly or keys through Tap. The results
 * are read back from GameSettings, TurnBindings, the audio device, the Screen and the captions.
 * Where a change is picked up by an update and not by the click itself, the test steps a frame
 * before it looks.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Tests.Settings;

public sealed class SettingsTests
{
    [Fact]
    public void TheSettingsClampWhatTheySaveAndKeepClearOfTheProgressKeys()
    {
        using var game = SettingsFixture.Menu();

        // Each value lies outside its range and is pulled to the nearest end: -500 to -300, 150 to
        // 100, -3 to 0.
        GameSettings.AudioOffsetMs = -500;
        GameSettings.MusicVolume = 150;
        GameSettings.MasterVolume = -3;

        Assert.Equal((-300, 100, 0), (GameSettings.AudioOffsetMs, GameSettings.MusicVolume, GameSettings.MasterVolume));
        Assert.All(
            [GameSettings.MasterVolumeKey, GameSettings.MusicVolumeKey, GameSettings.EffectsVolumeKey, GameSettings.AudioOffsetKey, GameSettings.FullScreenKey, TurnBindings.PrefsKey(TurnAction.Up, 1)],
            key => Assert.StartsWith("bb_", key, StringComparison.Ordinal));
        // The literal is pinned because another key would leave offsets that players have already
        // saved unread.
        Assert.Equal("bb_audio_offset_ms", GameSettings.AudioOffsetKey);
    }

    [Fact]
    public void TheVolumeSlidersSaveAndTheSoundFollowsAtOnceMasterOnTheDeviceMusicOnItsChannel()
    {
        using var game = SettingsFixture.Menu();
        var screen = SettingsScreen.Open(game.World, static () => { });
        var sliders = screen.Owner.GetComponentsInChildren<Slider>();

        // The sliders are told apart by their order on the screen: master, music, effects. Moving
        // a row breaks these indexes.
        sliders[0].Value = 50;
        sliders[1].Value = 20;
        sliders[2].Value = 0;

        var audio = game.World.Services.Get<AudioSystem>();
        Assert.Equal((50, 20, 0), (GameSettings.MasterVolume, GameSettings.MusicVolume, GameSettings.EffectsVolume));
        // Loudness is the square of the slider's share: 50 gives 0.5 * 0.5 = 0.25, and 20 gives
        // 0.2 * 0.2 = 0.04.
        Assert.Equal(0.25f, game.Device.MasterVolume, 4);
        Assert.Equal(0.04f, audio.ChannelVolume(AudioChannel.Music), 4);
        Assert.Equal(0f, audio.ChannelVolume(AudioChannel.Effects));
        var menuMusic = game.World.FindFirst<MenuMusic>()!.GetComponent<AudioPlayer>()!;
        Assert.Equal(AudioChannel.Music, menuMusic.Channel);
    }

    [Fact]
    public void ATurningKeyIsReboundByPressingTheNewOneAndEscapeCancelsWithoutClosing()
    {
        using var game = SettingsFixture.Menu();
        var closed = 0;
        var screen = SettingsScreen.Open(game.World, () => closed++);
        game.Host.StepFrames(1);
        var keyButton = KeyButton(screen, "Turn left", 0);

        keyButton.Click();
        game.Host.StepFrames(1);
        Assert.Equal(SettingsScreen.ListeningCaption, SettingsWidgets.CaptionOf(keyButton).Text);
        // While a button listens, Escape ends the listening and must not reach the screen, so
        // closed stays 0 and the Left key is kept.
        Tap(game, Key.Escape);
        Assert.Equal((Key.Left, 0), (TurnBindings.KeyOf(TurnAction.Left, 0), closed));
        Assert.Equal("\u2190", SettingsWidgets.CaptionOf(keyButton).Text);

        keyButton.Click();
        game.Host.StepFrames(1);
        Tap(game, Key.D);
        Assert.Equal(Key.D, TurnBindings.KeyOf(TurnAction.Left, 0));
        // The key given up isn't lost: once D turns left, the Left key sits in the second slot of
        // turning right.
        Assert.Equal(Key.Left, TurnBindings.KeyOf(TurnAction.Right, 1));
        Assert.Equal("\u2190", SettingsWidgets.CaptionOf(KeyButton(screen, "Turn right", 1)).Text);

        // Capturing starts before the closing Escape, so an exception logged during the teardown
        // is seen. No button listens now, so this Escape closes the screen.
        using var log = LogCapture.Start();
        Tap(game, Key.Escape);
        Assert.Equal(1, closed);
        game.Host.StepFrames(1);

        Assert.False(SettingsScreen.IsOpen(game.World));
        // Closing tears the screen down without touching its buttons on the way out.
        Assert.DoesNotContain(log.Messages, static m => m.Kind == LogKind.Exception);
    }

    [Fact]
    public void TheOffsetStepsAMillisecondAtATimeWithinItsRange()
    {
        using var game = SettingsFixture.Menu();
        GameSettings.AudioOffsetMs = 299;
        var screen = SettingsScreen.Open(game.World, static () => { });
        var later = screen.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Later");
        var earlier = screen.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Earlier");

        // From 299 the first click gives 300 and the second is held there by the upper limit. One
        // click back must therefore give 299, not 300.
        later.Click();
        later.Click();
        Assert.Equal(300, GameSettings.AudioOffsetMs);
        earlier.Click();
        Assert.Equal(299, GameSettings.AudioOffsetMs);
        Assert.Contains(screen.Owner.GetComponentsInChildren<TextLabel>(), l => l.Text == "Offset +299 ms");
    }

    [Fact]
    public void FullScreenIsAskedOfTheScreenAndF11BehindTheGamesBackIsSavedToo()
    {
        using var game = SettingsFixture.Menu();
        var screen = SettingsScreen.Open(game.World, static () => { });
        var toggle = screen.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "FullScreenToggle");

        toggle.Click();
        game.Host.StepFrames(1);
        Assert.True(Screen.Of(game.World).IsFullScreen);
        Assert.True(GameSettings.FullScreen);
        Assert.Equal("On", SettingsWidgets.CaptionOf(toggle).Text);

        // The window leaves full screen by itself (the F11 key): the setting follows.
        Screen.Of(game.World).ReportFullScreen(false);
        game.Host.StepFrames(1);
        Assert.False(GameSettings.FullScreen);
        Assert.Equal("Off", SettingsWidgets.CaptionOf(toggle).Text);
    }

    /// <summary>
    /// Slots count from 0 but the buttons' names from 1, so slot 0 of "Turn left" is "Key1" under
    /// the object of that name. Single fails the test if the match is missing or doubled.
    /// </summary>
    private static Button KeyButton(SettingsScreen screen, string row, int slot) =>
        screen.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "Key" + (slot + 1) && b.Owner.Parent!.Name == row);

    /// <summary>
    /// The press lies 1 ms ahead because TimedKeys skips an instant that isn't later than its last
    /// read. Two frames let the key be read and then released, so the next Tap is a new press.
    /// </summary>
    private static void Tap(SettingsFixture game, Key key)
    {
        game.Input.Press(key, game.World.Time.UnscaledSeconds + 0.001);
        game.Host.StepFrames(2);
    }
}

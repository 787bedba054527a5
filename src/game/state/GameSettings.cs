using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The player's settings, saved beside the progress under keys of their own ("bb_…", never one of the documented
/// progress keys; the control scheme stays under "ControlType", which the options list also writes): the three
/// volumes in percent, the audio offset in milliseconds and full screen. <see cref="Apply"/> gives a world's sound
/// and screen what is saved; the turning keys are in <see cref="TurnBindings"/>.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "bb_volume_master";
    public const string MusicVolumeKey = "bb_volume_music";
    public const string EffectsVolumeKey = "bb_volume_effects";
    public const string AudioOffsetKey = "bb_audio_offset_ms";
    public const string FullScreenKey = "bb_full_screen";
    public const string ScreenShakeKey = "bb_screen_shake";

    public const int MinOffsetMs = -300;
    public const int MaxOffsetMs = 300;

    /// <summary>
    /// Raised with the saved key after a setting here changes, so that every place showing it (the menu's options
    /// list shows the scheme) follows. Listeners subscribe while they are switched on; each hears its own world's
    /// settings (the current world's <see cref="SettingsChanges"/>).
    /// </summary>
    public static event Action<string>? Changed
    {
        add
        {
            if (World.Current is { } world)
            {
                SettingsChanges.Of(world).Changed += value;
            }
        }

        remove
        {
            if (World.Current is { } world)
            {
                SettingsChanges.Of(world).Changed -= value;
            }
        }
    }

    /// <summary>Loudness of everything, 0..100 %.</summary>
    public static int MasterVolume
    {
        get => Percent(MasterVolumeKey);
        set => Save(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Loudness of the songs, their previews and the menu music, 0..100 %.</summary>
    public static int MusicVolume
    {
        get => Percent(MusicVolumeKey);
        set => Save(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Loudness of every other sound, 0..100 %.</summary>
    public static int EffectsVolume
    {
        get => Percent(EffectsVolumeKey);
        set => Save(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>
    /// Milliseconds, −300..+300, by which the level's beats (and everything that follows them) fire later than the
    /// music's playback position says: positive for a player who hears, or answers, the music late.
    /// </summary>
    public static int AudioOffsetMs
    {
        get => Math.Clamp(Prefs.GetInt(AudioOffsetKey, 0), MinOffsetMs, MaxOffsetMs);
        set => Save(AudioOffsetKey, Math.Clamp(value, MinOffsetMs, MaxOffsetMs));
    }

    /// <summary>The offset in seconds.</summary>
    public static double AudioOffsetSeconds => AudioOffsetMs / 1000d;

    public static bool FullScreen
    {
        get => Prefs.GetInt(FullScreenKey, 0) != 0;
        set => Save(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>
    /// The camera's shakes and the screen's flashes at full strength (on, the default); off for players who need a
    /// steady screen: no shake, and the hurt flash and the strike's whiff only as soft tints.
    /// </summary>
    public static bool ScreenShake
    {
        get => Prefs.GetInt(ScreenShakeKey, 1) != 0;
        set => Save(ScreenShakeKey, value ? 1 : 0);
    }

    /// <summary>How strong the camera shakes: 1 with <see cref="ScreenShake"/> on, 0 off.</summary>
    public static float ShakeStrength => ScreenShake ? 1f : 0f;

    /// <summary>How strong the screen's flashes and whiffs show: full with <see cref="ScreenShake"/> on, a soft tint off.</summary>
    public static float FlashStrength => ScreenShake ? 1f : 0.35f;

    /// <summary>How the fighter turns, as saved under "ControlType" (an unknown value reads as Free).</summary>
    public static ControlType ControlScheme
    {
        get => Enum.IsDefined((ControlType)Prefs.GetInt(PrefsKeys.ControlType, 0)) ? (ControlType)Prefs.GetInt(PrefsKeys.ControlType, 0) : ControlType.Free;
        set => Save(PrefsKeys.ControlType, (int)value);
    }

    /// <summary>The gain a volume slider's percentage gives: squared, so that the slider follows loudness as it is heard.</summary>
    public static float Gain(int percent)
    {
        var fraction = Math.Clamp(percent, 0, 100) / 100f;
        return fraction * fraction;
    }

    /// <summary>Gives the world's sound its volumes and asks its screen for the saved full-screen state.</summary>
    public static void ApplyAudio(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var audio = AudioSystem.Install(world);
        audio.MasterVolume = Gain(MasterVolume);
        audio.SetChannelVolume(AudioChannel.Music, Gain(MusicVolume));
        audio.SetChannelVolume(AudioChannel.Effects, Gain(EffectsVolume));
    }

    /// <summary>Everything saved that the world can take: the volumes and full screen.</summary>
    public static void Apply(World world)
    {
        ApplyAudio(world);
        Screen.Of(world).RequestFullScreen(FullScreen);
    }

    private static void Save(string key, int value)
    {
        var before = Prefs.GetInt(key, int.MinValue);
        Prefs.SetInt(key, value);
        if (before != value)
        {
            if (World.Current is { } world)
            {
                SettingsChanges.Of(world).Raise(key);
            }
        }
    }

    private static int Percent(string key) => Math.Clamp(Prefs.GetInt(key, 100), 0, 100);
}

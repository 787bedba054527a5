using Beatbout.Engine;
using Beatbout.Game.Scenes;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.App.Scenes;

/// <summary>
/// The menu with the settings open ("Settings"), or with the offset calibration open over them ("Calibration"):
/// screens to look at without clicking through to them.
/// </summary>
internal static class SettingsPreviewScene
{
    public const string SettingsName = "Settings";
    public const string CalibrationName = "Calibration";

    public static void BuildSettings(Scene scene) => Build(scene, calibrate: false);

    public static void BuildCalibration(Scene scene) => Build(scene, calibrate: true);

    private static void Build(Scene scene, bool calibrate)
    {
        var world = World.Current!;
        MenuScene.Build(scene, world);
        scene.Add("Opener").Add(new Opener { Calibrate = calibrate });
    }

    /// <summary>Opens the screens once the menu has started under them.</summary>
    private sealed class Opener : Component
    {
        public bool Calibrate { get; init; }

        protected override void OnStarted()
        {
            SettingsScreen.Open(World, static () => { });
            if (Calibrate)
            {
                CalibrationScreen.Open(World, null);
            }
        }
    }
}

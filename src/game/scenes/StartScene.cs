/*
 * Builds the start scene's objects in one pass: the managers, music if the world has none, a
 * camera, and a canvas with the title and loading bar. The Initializer holds the timing and the
 * next scene's name, and its reference to the bar's fill image is set last, because that image is
 * made after it.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Scenes;

/// <summary>The start scene "Start": the catalogues and the initializer behind a short title card, then the menu.</summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Seconds the title card stays before the menu takes over.</summary>
    public const float Delay = 1.2f;

    public static void Build(Scene scene, World world)
    {
        var managers = scene.Add("Managers");
        managers.Add(new SongManager());
        managers.Add(new WeaponManager());
        // Both scene names are the menu's, so a first run and a later one go to the same place.
        // The bar below takes the same Delay, which keeps the three times equal.
        managers.Add(new Initializer { delay = Delay, minLoadTime = Delay, normalScene = MenuScene.Name, firstRunScene = MenuScene.Name });
        // Music already in the world is kept, so building this scene again doesn't add a second
        // player.
        if (world.FindFirst<MenuMusic>() is null)
        {
            scene.Add(MenuMusicObject.Build(world));
        }

        scene.Add("Camera").Add(new Camera { Background = MenuPalette.Background });
        var canvas = scene.Add("Canvas");
        canvas.Add(new UiCanvas());
        canvas.Add(new UiRect());
        MenuWidgets.Label(canvas.AddChild("Title"), "BEATBOUT", 150f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -160f), new Vector2(0f, 20f));
        var barBack = MenuWidgets.Box(canvas.AddChild("LoadingBack"), new Vector2(0.25f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(0f, 80f), new Vector2(0f, 104f));
        // The radius is half the 24 units between the offsets 80 and 104, which rounds the ends
        // fully.
        barBack.Add(new Image { Tint = new Colour(1f, 1f, 1f, 0.15f), CornerRadius = 12f });
        var bar = MenuWidgets.Stretch(barBack.AddChild("Fill"));
        var fill = bar.Add(new Image { Tint = MenuPalette.Gold, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        bar.Add(new LoadingBar { maxTime = Delay });
        managers.GetComponent<Initializer>()!.loadingBar = fill;
    }
}

using System.Numerics;
using Beatbout.Engine;

/// <summary>
/// The menu's door to the player's own songs: a button beside the song list's heading that opens the songs folder
/// in the file manager, a strip over the list telling what became of added files, and the watch that keeps the list
/// in step with the folder.
/// </summary>
public static class OwnSongsPanel
{
    public const string OpenCaption = "+ MY SONGS";

    public static void Build(SceneObject menu, SceneObject viewport, SongBtnSpawn list)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(viewport);
        var toast = Toast(viewport);
        var button = MenuWidgets.Button(menu.AddChild("MySongs"), OpenCaption, MenuPalette.Panel, MenuPalette.Cyan, 34f);
        button.GetComponent<UiRect>()!.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-360f, 352f), new Vector2(-40f, 422f));
        button.GetComponent<Button>()!.AddListener(() => OpenFolder(menu.World, toast));
        menu.Add(new OwnSongWatch { list = list, toast = toast });
    }

    /// <summary>Opens the songs folder (made first when missing); when there is no file manager, says where the folder is.</summary>
    public static void OpenFolder(World? world, OwnSongsToast? toast)
    {
        AudioManager.Instance?.PlayButton();
        if (world?.Services.Find<OwnSongLibrary>() is not { } library)
        {
            return;
        }

        var problem = library.Folder.Create() ?? (world.Services.Find<FileManager>() ?? new FileManager()).Open(library.Folder.Path);
        if (problem is null)
        {
            Log.Info("Opened your songs folder " + library.Folder.Path + ".");
            return;
        }

        Log.Warning(problem);
        toast?.Show([problem + ". Drop .mid files on the window to add them."]);
    }

    private static OwnSongsToast Toast(SceneObject viewport)
    {
        var root = MenuWidgets.Stretch(viewport.AddChild("OwnSongsToast"));
        var panel = MenuWidgets.Box(root.AddChild("Panel"), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -84f), new Vector2(-40f, -16f));
        panel.Add(new Image { Tint = new Colour(0.2f, 0.22f, 0.34f, 0.97f), CornerRadius = 24f, BlocksPresses = true });
        var text = MenuWidgets.Label(panel.AddChild("Text"), string.Empty, 30f, MenuPalette.Text, bold: false, HorizontalAlignment.Left);
        text.Wrap = true;
        text.Owner.GetComponent<UiRect>()!.Stretch(left: 28f, right: 28f, top: 10f, bottom: 10f);
        panel.SetActive(false);
        return root.Add(new OwnSongsToast { panel = panel, text = text });
    }
}

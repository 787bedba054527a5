using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The menu's door to the player's own songs: a last entry of the song list with a button that opens the songs folder
/// in the file manager, the news of added files on the notice banner, and the watch that keeps the list in step with
/// the folder.
/// </summary>
public static class OwnSongsPanel
{
    public const string OpenCaption = "OPEN FOLDER";

    public static void Build(SceneObject viewport, SongBtnSpawn list)
    {
        ArgumentNullException.ThrowIfNull(viewport);
        ArgumentNullException.ThrowIfNull(list);
        var news = viewport.Add(new OwnSongNews());
        viewport.Add(new OwnSongWatch { list = list, news = news });
        list.listFooter = new Template("SongsFolderEntry", Footer);
    }

    /// <summary>The songs folder's entry, as high as a song card: what it is for, and the button that opens it.</summary>
    private static void Footer(SceneObject entry)
    {
        entry.Add(new UiRect { OffsetMin = Vector2.Zero, OffsetMax = new Vector2(0f, SongCard.Height) });
        entry.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 32f });
        entry.Add(new ZoomToWidth { DesignWidth = SongCard.DesignWidth });
        MenuWidgets.Label(entry.AddChild("Title"), "YOUR SONGS", 34f, MenuPalette.Cyan, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(32f, 22f), new Vector2(-268f, 70f));
        MenuWidgets.Label(entry.AddChild("Hint"), "Drop MIDI or audio files here", 26f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(32f, 74f), new Vector2(-268f, 114f));
        var button = MenuWidgets.Button(entry.AddChild("OpenFolder"), OpenCaption, MenuPalette.Card, MenuPalette.Cyan, 30f);
        button.GetComponent<UiRect>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-250f, -42f), new Vector2(-22f, 42f));
        button.Add(new SongsFolderButton());
    }

    /// <summary>Opens the songs folder (made first when missing); when there is no file manager, says where the folder is.</summary>
    public static void OpenFolder(World? world)
    {
        AudioManager.Instance?.PlayButton();
        var news = world?.FindFirst<OwnSongNews>();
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
        news?.Show([new SongNews(problem + ". Drop MIDI or audio files on the window to add them.", Problem: true)]);
    }
}

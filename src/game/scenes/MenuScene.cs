using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Settings;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The menu scene "Menu": the title and the wallet, the song list as cards in a scroll view, the weapon shop beside
/// its 3D showcase, the video pick, the control scheme, the settings and the play button; under it the home screen
/// (title, the fighter, the songs and settings buttons). Laid out for any window: one column on a tall canvas, two
/// on a wide one (see <see cref="Arrange"/>); the keys and a gamepad walk its buttons.
/// </summary>
public static partial class MenuScene
{
    public const string Name = MenuManager.SceneName;

    public const string SettingsCaption = "SETTINGS";

    /// <summary>The lower edge of the wallet in the header, in units from the canvas's top, in both layouts.</summary>
    private const float WalletBottom = 130f;

    /// <summary>
    /// The notice banner starts below the wallet, over the header's title and tagline (a name, not a control), so
    /// whatever the window's size the wallet, the song list and every button stay in sight.
    /// </summary>
    private const float NoticeTop = WalletBottom + 20f;

    public static void Build(Scene scene, World world)
    {
        var managers = scene.Add("Managers");
        managers.Add(new SongManager());
        managers.Add(new WeaponManager());
        var sfx = managers.AddChild("Sfx");
        sfx.Add(new AudioPlayer());
        sfx.Add(new AudioManager { buttonSound = GameSounds.Click(world) });
        var previews = managers.AddChild("Previews");
        previews.Add(new AudioPlayer { Channel = AudioChannel.Music });
        previews.Add(new SongSwap { playTime = 15f });
        if (world.FindFirst<MenuMusic>() is null)
        {
            scene.Add(MenuMusicObject.Build(world));
        }

        scene.Add("Camera").Add(new Camera { Background = MenuPalette.Background });

        var canvas = scene.Add("Canvas");
        canvas.Add(new UiCanvas { KeyNavigation = true });
        canvas.Add(new UiRect());
        var parts = new Parts();
        parts.Home = Home(canvas.AddChild("Home"), parts);
        parts.SongMenu = MenuWidgets.Stretch(canvas.AddChild("SongMenu"));
        parts.SongMenu.SetActive(false);
        OpenSongsButton(parts);
        canvas.Add(new HomeScreen { home = parts.Home, songMenu = parts.SongMenu });
        Header(parts.SongMenu, parts);
        var list = SongList(parts.SongMenu, parts);
        var weaponList = WeaponShop(parts.SongMenu, parts);
        parts.Offer = Offer(parts.SongMenu);
        parts.Options = Options(parts.SongMenu);
        parts.Play = PlayButton(parts.SongMenu);
        // The keys start where a player would: the song menu on its PLAY (the chosen song), the home screen on SONGS.
        parts.SongMenu.Add(new FocusScope { DefaultFocus = parts.Play.GetComponent<Button>() });
        parts.Home.Add(new FocusScope { DefaultFocus = parts.OpenSongs.GetComponent<Button>() });
        if (world.Services.Find<Platform>() is { IsDebugBuild: true })
        {
            MenuDebugButtons.Build(parts.SongMenu);
            parts.Debug = parts.SongMenu.FindChild("Debug");
        }

        managers.Add(new MenuManager { songMenu = parts.SongMenu });
        previews.GetComponent<SongSwap>()!.songListParent = list;
        var showcase = scene.Add("Showcase");
        WeaponShowcase.Build(showcase, weaponList, GameSounds.Resolve(world, "synth:swish-high"));
        showcase.Add(new ShowcaseSpot { homeSpot = parts.HomeSpot, shopSpot = parts.ShopSpot });
        canvas.Add(new ResizeLayout { Arrange = (size, _) => Arrange(parts, size) });
        var light = scene.Add("Light");
        light.Rotation = Angles.LookRotation(new Vector3(0.4f, -0.8f, 0.6f), Vector3.UnitY);
        light.Add(new SceneLight());
        NoticeBanner.Build(scene, NoticeTop).Owner.Add(new SaveNotices());
    }

    /// <summary>
    /// The screen under the song menu, seen when coming back from a level: the title, the fighter, a button that
    /// opens the song menu (which the menu opens by itself only on the first visit after launch) and the settings.
    /// </summary>
    private static SceneObject Home(SceneObject home, Parts parts)
    {
        MenuWidgets.Stretch(home);
        parts.HomeTitle = MenuWidgets.Label(home.AddChild("Title"), "BEATBOUT", 150f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre).Owner;
        parts.HomeTagline = MenuWidgets.Label(home.AddChild("Tagline"), "Face the beat.", 50f, MenuPalette.Muted, bold: false, HorizontalAlignment.Centre).Owner;
        parts.HomeSpot = home.AddChild("FighterSpot").Add(new UiRect());
        parts.HomeSettings = SettingsButton(home, 44f);
        return home;
    }

    private static void OpenSongsButton(Parts parts)
    {
        var button = MenuWidgets.Button(parts.Home.AddChild("OpenSongs"), "SONGS", MenuPalette.Gold, MenuPalette.Background, 70f);
        button.GetComponent<Button>()!.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            parts.SongMenu.SetActive(true);
        });
        parts.OpenSongs = button;
    }

    /// <summary>A button that opens the settings over the menu.</summary>
    private static SceneObject SettingsButton(SceneObject parent, float textSize)
    {
        var button = MenuWidgets.Button(parent.AddChild("Settings"), SettingsCaption, MenuPalette.Card, MenuPalette.Text, textSize);
        button.GetComponent<Button>()!.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            if (!SettingsScreen.IsOpen(parent.World!))
            {
                SettingsScreen.Open(parent.World!, static () => { });
            }
        });
        return button;
    }

    private static void Header(SceneObject menu, Parts parts)
    {
        parts.Glow = menu.AddChild("Glow").Add(new UiRect());
        parts.Glow.Owner.Add(new Image { Tint = MenuPalette.Panel });
        parts.Rule = menu.AddChild("Rule").Add(new UiRect());
        parts.Rule.Owner.Add(new Image { Tint = MenuPalette.GoldDeep });

        parts.Title = MenuWidgets.Label(menu.AddChild("Title"), "BEATBOUT", 100f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left).Owner;
        parts.Tagline = MenuWidgets.Label(menu.AddChild("Tagline"), "Strike on the beat.", 38f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left).Owner;

        var wallet = menu.AddChild("Wallet");
        wallet.Add(new UiRect());
        wallet.Add(new Image { Tint = MenuPalette.Background, CornerRadius = 45f });
        var coin = MenuWidgets.Box(wallet.AddChild("Coin"), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, -30f), new Vector2(76f, 30f));
        coin.Add(new Image { Picture = GeneratedPictures.Disc, Tint = MenuPalette.Gold });
        var amount = MenuWidgets.Label(wallet.AddChild("Money"), string.Empty, 52f, MenuPalette.Text, bold: true, HorizontalAlignment.Right);
        amount.Owner.GetComponent<UiRect>()!.Stretch(left: 90f, right: 30f);
        amount.Owner.Add(new MoneyText());
        parts.Wallet = wallet;
    }

    /// <summary>
    /// The heading and the scroll view of song cards; returns the list (the cards' parent). The heading row is
    /// where a chooser of song groups would go; the list is a plain vertical stack any kind of card can join.
    /// </summary>
    private static SceneObject SongList(SceneObject menu, Parts parts)
    {
        parts.Heading = MenuWidgets.Label(menu.AddChild("Heading"), "CHOOSE A SONG", 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left).Owner;
        var viewport = menu.AddChild("Songs");
        viewport.Add(new UiRect());
        var scroll = viewport.Add(new ScrollView());
        var list = viewport.AddChild("List");
        var content = list.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, 0f), OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        list.Add(new VerticalLayout { Spacing = SongCard.Spacing, Padding = new UiPadding(40f, 10f, 40f, 10f) });
        var spawn = list.Add(new SongBtnSpawn { buttonPrefab = SongCard.Template(), buttonDivider = SongCard.Divider() });
        scroll.Content = content;
        parts.Songs = viewport;
        OwnSongsPanel.Build(viewport, spawn);
        return list;
    }

    /// <summary>The weapon heading, the chosen weapon's name, a hint and the grid of entries; returns the grid.</summary>
    private static SceneObject WeaponShop(SceneObject menu, Parts parts)
    {
        var shop = menu.AddChild("Weapons");
        shop.Add(new UiRect());
        MenuWidgets.Label(shop.AddChild("Heading"), "WEAPONS", 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 46f));
        var name = MenuWidgets.Label(shop.AddChild("Chosen"), string.Empty, 50f, MenuPalette.Text, bold: true, HorizontalAlignment.Left);
        name.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 46f), new Vector2(0f, 106f));
        name.Owner.Add(new CurrentWeaponText { text = name });
        var hint = MenuWidgets.Label(shop.AddChild("Hint"), "Win a song for the first time to unlock the next weapon.", 28f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left);
        hint.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 106f), new Vector2(0f, 178f));
        hint.Wrap = true;
        hint.Owner.Add(new LockedWeaponNote { text = hint });

        // The cards' names hang up to 68 units under the grid, to the shop's foot.
        var grid = MenuWidgets.Box(shop.AddChild("List"), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 188f), new Vector2(0f, 188f + WeaponCard.Size));
        grid.Add(new WeaponGrid { Columns = 4, CellSize = WeaponCard.Size, Spacing = 16f });
        grid.Add(new WeaponBtnSpawn { buttonPrefab = WeaponCard.Template() });
        parts.Shop = shop;
        parts.ShopSpot = menu.AddChild("FighterSpot").Add(new UiRect());
        return grid;
    }

    private static SceneObject Offer(SceneObject menu)
    {
        var row = menu.AddChild("VideoPick");
        row.Add(new UiRect());
        row.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 28f });
        MenuWidgets.Label(row.AddChild("Caption"), "VIDEO PICK", 30f, MenuPalette.Violet, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(36f, 10f), new Vector2(-300f, 48f));
        var name = MenuWidgets.Label(row.AddChild("Song"), string.Empty, 42f, MenuPalette.Text, bold: false, HorizontalAlignment.Left);
        name.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 1f), new Vector2(36f, 48f), new Vector2(-300f, -8f));
        name.Owner.Add(new DisplayRandomSong { text = name });
        var button = MenuWidgets.Button(row.AddChild("PlayOnce"), "\u266A PLAY ONCE", MenuPalette.Violet, MenuPalette.Text, 34f);
        button.GetComponent<UiRect>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-280f, -38f), new Vector2(-20f, 38f));
        button.Add(new SongOfferedAd());
        return row;
    }

    /// <summary>The control scheme: the choice and the settings button, and under them one line that explains the chosen scheme.</summary>
    private static SceneObject Options(SceneObject menu)
    {
        var row = menu.AddChild("Options");
        row.Add(new UiRect());
        MenuWidgets.Label(row.AddChild("Caption"), "Controls", 42f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(0.25f, 0f), new Vector2(24f, 0f), new Vector2(0f, 60f));
        var choice = MenuWidgets.Box(row.AddChild("ControlType"), new Vector2(0.26f, 0f), new Vector2(0.62f, 0f), new Vector2(0f, 0f), new Vector2(0f, 60f));
        var drop = choice.Add(new DropDown
        {
            TextSize = 40f,
            BoxColour = MenuPalette.Card,
            ListColour = MenuPalette.Panel,
            HighlightColour = MenuPalette.GoldDeep,
            TextColour = MenuPalette.Text,
        });
        var explanation = MenuWidgets.Label(row.AddChild("Explanation"), string.Empty, 26f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left);
        explanation.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.One, new Vector2(24f, 72f), new Vector2(-16f, 0f));
        explanation.Wrap = true;
        choice.Add(new OptionsMenu { controlTypeDrop = drop, explanation = explanation });
        SettingsButton(row, 34f).GetComponent<UiRect>()!.Set(new Vector2(0.65f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(-16f, 60f));
        return row;
    }

    private static SceneObject PlayButton(SceneObject menu)
    {
        var button = MenuWidgets.Button(menu.AddChild("Play"), string.Empty, MenuPalette.Gold, MenuPalette.Dark, 64f);
        button.GetComponent<Image>()!.CornerRadius = 50f;
        var caption = button.FindChild("Caption")!.GetComponent<TextLabel>()!;
        caption.Text = "PLAY";
        caption.Vertical = VerticalAlignment.Top;
        caption.Owner.GetComponent<UiRect>()!.Stretch(top: 18f);
        var current = MenuWidgets.Label(button.AddChild("Current"), string.Empty, 36f, MenuPalette.Dark, bold: false, HorizontalAlignment.Centre);
        current.Owner.GetComponent<UiRect>()!.Stretch(top: 94f, bottom: 14f);
        current.Owner.Add(new DisplayCurrentSong { text = current });
        button.Add(new PlaySelectedSong());
        return button;
    }
}

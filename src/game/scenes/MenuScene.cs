using System.Numerics;
using Beatbout.Engine;

/// <summary>
/// The menu scene "Menu", laid out for a portrait canvas 1080 units wide: the title and the wallet,
/// the song list as cards in a scroll view, the weapon shop beside its 3D showcase, the video pick, the control
/// scheme and the play button.
/// </summary>
public static class MenuScene
{
    public const string Name = MenuManager.SceneName;

    /// <summary>Distance of the song list's lower edge above the canvas bottom: below it stand the weapons.</summary>
    private const float SongListBottom = 950f;

    /// <summary>The shop's column right of the showcase figure (which stands in the canvas's left part).</summary>
    private const float ShopLeft = 440f;

    /// <summary>The lower edge of the wallet in the header, in units from the canvas's top.</summary>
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
        previews.Add(new AudioPlayer());
        previews.Add(new SongSwap { playTime = 15f });
        if (world.FindFirst<MenuMusic>() is null)
        {
            scene.Add(MenuMusicObject.Build(world));
        }

        scene.Add("Camera").Add(new Camera { Background = MenuPalette.Background });

        var canvas = scene.Add("Canvas");
        canvas.Add(new UiCanvas());
        canvas.Add(new UiRect());
        var home = Home(canvas.AddChild("Home"));
        var songMenu = MenuWidgets.Stretch(canvas.AddChild("SongMenu"));
        songMenu.SetActive(false);
        OpenSongsButton(home, songMenu);
        canvas.Add(new HomeScreen { home = home, songMenu = songMenu });
        Header(songMenu);
        var list = SongList(songMenu);
        var weaponList = WeaponShop(songMenu);
        Offer(songMenu);
        Options(songMenu);
        PlayButton(songMenu);
        if (world.Services.Find<Platform>() is { IsDebugBuild: true })
        {
            MenuDebugButtons.Build(songMenu);
        }

        managers.Add(new MenuManager { songMenu = songMenu });
        previews.GetComponent<SongSwap>()!.songListParent = list;
        WeaponShowcase.Build(scene.Add("Showcase"), weaponList, GameSounds.Resolve(world, "synth:swish-high"));
        var light = scene.Add("Light");
        light.Rotation = Angles.LookRotation(new Vector3(0.4f, -0.8f, 0.6f), Vector3.UnitY);
        light.Add(new SceneLight());
        NoticeBanner.Build(scene, NoticeTop).Owner.Add(new SaveNotices());
    }

    /// <summary>
    /// The screen under the song menu, seen when coming back from a level: the title and a button that opens the
    /// song menu (which the menu opens by itself only on the first visit after launch).
    /// </summary>
    private static SceneObject Home(SceneObject home)
    {
        MenuWidgets.Stretch(home);
        MenuWidgets.Label(home.AddChild("Title"), "BEATBOUT", 150f, MenuPalette.Gold, bold: true, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(40f, 260f), new Vector2(-40f, 430f));
        MenuWidgets.Label(home.AddChild("Tagline"), "Face the beat.", 50f, MenuPalette.Muted, bold: false, HorizontalAlignment.Centre)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(40f, 430f), new Vector2(-40f, 510f));
        return home;
    }

    private static void OpenSongsButton(SceneObject home, SceneObject songMenu)
    {
        var button = MenuWidgets.Button(home.AddChild("OpenSongs"), "SONGS", MenuPalette.Gold, MenuPalette.Background, 70f);
        button.GetComponent<UiRect>()!.Set(new Vector2(0.15f, 1f), new Vector2(0.85f, 1f), new Vector2(0f, -420f), new Vector2(0f, -250f));
        button.GetComponent<Button>()!.AddListener(() =>
        {
            AudioManager.Instance?.PlayButton();
            songMenu.SetActive(true);
        });
    }

    private static void Header(SceneObject menu)
    {
        var glow = MenuWidgets.Box(menu.AddChild("Glow"), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, 330f));
        glow.Add(new Image { Tint = MenuPalette.Panel });
        var rule = MenuWidgets.Box(menu.AddChild("Rule"), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 330f), new Vector2(0f, 336f));
        rule.Add(new Image { Tint = MenuPalette.GoldDeep });

        MenuWidgets.Label(menu.AddChild("Title"), "BEATBOUT", 124f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(60f, 110f), new Vector2(-60f, 240f));
        MenuWidgets.Label(menu.AddChild("Tagline"), "Strike on the beat.", 42f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(64f, 236f), new Vector2(-60f, 296f));

        var wallet = MenuWidgets.Box(menu.AddChild("Wallet"), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-380f, 40f), new Vector2(-40f, WalletBottom));
        wallet.Add(new Image { Tint = MenuPalette.Background, CornerRadius = 45f });
        var coin = MenuWidgets.Box(wallet.AddChild("Coin"), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, -30f), new Vector2(76f, 30f));
        coin.Add(new Image { Picture = GeneratedPictures.Disc, Tint = MenuPalette.Gold });
        var amount = MenuWidgets.Label(wallet.AddChild("Money"), string.Empty, 52f, MenuPalette.Text, bold: true, HorizontalAlignment.Right);
        amount.Owner.GetComponent<UiRect>()!.Stretch(left: 90f, right: 30f);
        amount.Owner.Add(new MoneyText());
    }

    private static SceneObject SongList(SceneObject menu)
    {
        MenuWidgets.Label(menu.AddChild("Heading"), "CHOOSE A SONG", 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(64f, 366f), new Vector2(-60f, 416f));

        var viewport = MenuWidgets.Box(menu.AddChild("Songs"), new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 430f), new Vector2(0f, -SongListBottom));
        var scroll = viewport.Add(new ScrollView());
        var list = viewport.AddChild("List");
        var content = list.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1f, 0f), OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        list.Add(new VerticalLayout { Spacing = 22f, Padding = new UiPadding(40f, 10f, 40f, 10f) });
        list.Add(new SongBtnSpawn { buttonPrefab = SongCard.Template(), buttonDivider = SongCard.Divider() });
        scroll.Content = content;
        return list;
    }

    /// <summary>The weapon heading, the chosen weapon's name, a hint and the grid of entries; returns the grid.</summary>
    private static SceneObject WeaponShop(SceneObject menu)
    {
        const float top = 1920f - SongListBottom;
        var shop = MenuWidgets.Box(menu.AddChild("Weapons"), Vector2.Zero, new Vector2(1f, 0f), new Vector2(ShopLeft, top), new Vector2(-40f, top + 430f));
        MenuWidgets.Label(shop.AddChild("Heading"), "WEAPONS", 40f, MenuPalette.Gold, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(0f, 70f));
        var name = MenuWidgets.Label(shop.AddChild("Chosen"), string.Empty, 50f, MenuPalette.Text, bold: true, HorizontalAlignment.Left);
        name.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 76f), new Vector2(0f, 140f));
        name.Owner.Add(new CurrentWeaponText { text = name });
        MenuWidgets.Label(shop.AddChild("Hint"), "Win a song for the first time to unlock the next weapon.", 30f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 140f), new Vector2(0f, 220f));
        shop.FindChild("Hint")!.GetComponent<TextLabel>()!.Wrap = true;

        var grid = MenuWidgets.Box(shop.AddChild("List"), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 240f), new Vector2(0f, 240f + WeaponCard.Size));
        grid.Add(new WeaponGrid { Columns = 4, CellSize = WeaponCard.Size, Spacing = 16f });
        grid.Add(new WeaponBtnSpawn { buttonPrefab = WeaponCard.Template() });
        return grid;
    }

    private static void Offer(SceneObject menu)
    {
        var row = MenuWidgets.Box(menu.AddChild("VideoPick"), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -500f), new Vector2(-40f, -380f));
        row.Add(new Image { Tint = MenuPalette.Panel, CornerRadius = 28f });
        MenuWidgets.Label(row.AddChild("Caption"), "VIDEO PICK", 30f, MenuPalette.Violet, bold: true, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(36f, 14f), new Vector2(-300f, 54f));
        var name = MenuWidgets.Label(row.AddChild("Song"), string.Empty, 44f, MenuPalette.Text, bold: false, HorizontalAlignment.Left);
        name.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 1f), new Vector2(36f, 54f), new Vector2(-300f, -10f));
        name.Owner.Add(new DisplayRandomSong { text = name });
        var button = MenuWidgets.Button(row.AddChild("PlayOnce"), "\u266A PLAY ONCE", MenuPalette.Violet, MenuPalette.Text, 34f);
        button.GetComponent<UiRect>()!.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-280f, -40f), new Vector2(-24f, 40f));
        button.Add(new SongOfferedAd());
    }

    private static void Options(SceneObject menu)
    {
        var row = MenuWidgets.Box(menu.AddChild("Options"), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -360f), new Vector2(-40f, -260f));
        MenuWidgets.Label(row.AddChild("Caption"), "Controls", 42f, MenuPalette.Muted, bold: false, HorizontalAlignment.Left)
            .Owner.GetComponent<UiRect>()!.Stretch(left: 24f, right: 500f);
        var choice = MenuWidgets.Box(row.AddChild("ControlType"), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-420f, 10f), new Vector2(-16f, -10f));
        var drop = choice.Add(new DropDown
        {
            TextSize = 40f,
            BoxColour = MenuPalette.Card,
            ListColour = MenuPalette.Panel,
            HighlightColour = MenuPalette.GoldDeep,
            TextColour = MenuPalette.Text,
        });
        choice.Add(new OptionsMenu { controlTypeDrop = drop });
    }

    private static void PlayButton(SceneObject menu)
    {
        var button = MenuWidgets.Button(menu.AddChild("Play"), string.Empty, MenuPalette.Gold, MenuPalette.Dark, 64f);
        button.GetComponent<UiRect>()!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -230f), new Vector2(-40f, -60f));
        button.GetComponent<Image>()!.CornerRadius = 50f;
        var caption = button.FindChild("Caption")!.GetComponent<TextLabel>()!;
        caption.Text = "PLAY";
        caption.Vertical = VerticalAlignment.Top;
        caption.Owner.GetComponent<UiRect>()!.Stretch(top: 22f);
        var current = MenuWidgets.Label(button.AddChild("Current"), string.Empty, 36f, MenuPalette.Dark, bold: false, HorizontalAlignment.Centre);
        current.Owner.GetComponent<UiRect>()!.Stretch(top: 96f, bottom: 18f);
        current.Owner.Add(new DisplayCurrentSong { text = current });
        button.Add(new PlaySelectedSong());
    }
}

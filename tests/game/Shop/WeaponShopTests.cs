/*
 * Checks the weapon shop in the menu: the entries, the showcase that holds the chosen weapon, the
 * badge for a new one, and the notes and keys behind unlocking. Most tests write preferences in
 * ShopFixture's callback, before the menu reads them, then click an entry and step the host. They
 * compare what was saved, what is drawn and how often each clip was started. Zero sound counts
 * matter as much as ones, since they show that a press did not swing or click.
 */
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Menu;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Tests.Shop;

public sealed class WeaponShopTests
{
    [Fact]
    public void TheMenuListsEveryWeaponAndTheShowcaseHoldsOnlyTheChosenOneWithoutASwingAtStart()
    {
        using var shop = new ShopFixture(() => Prefs.SetInt(PrefsKeys.Weapon, 0));

        // Sorted by id, so the expected lists below don't depend on the order in which the world
        // finds the entries.
        var entries = shop.World.FindAll<WeaponBtn>().OrderBy(e => e.id).ToList();
        Assert.Equal([0, 1, 2, 3], entries.Select(e => e.id));
        Assert.All(entries, e => Assert.Same(e.weapon!.sprite, e.weaponImage!.Picture));
        Assert.All(entries, e => Assert.Equal(string.Empty, e.text!.Text));
        // The fixture unlocks weapon 0 alone, which is also the chosen one; the other three have
        // no unlock saved and show as locked.
        Assert.Equal([ShopPictures.Current, ShopPictures.Locked, ShopPictures.Locked, ShopPictures.Locked], entries.Select(e => e.btnImage!.Picture));
        Assert.Equal([false, true, true, true], entries.Select(e => ShopFixture.Shown(e.lockImage!.Owner)));
        Assert.Equal([Colour.White, WeaponBtn.LockedTint], entries.Take(2).Select(e => e.weaponImage!.Tint));

        var showcase = shop.Showcase;
        // The four models all hang in the hand from the start, and choosing a weapon switches
        // which one is active.
        Assert.Equal(4, showcase.hand!.Children.Count);
        Assert.Equal([true, false, false, false], showcase.weapons.Select(w => w.ActiveSelf));
        Assert.Same(showcase.weapons[0].GetComponent<WeaponParticle>(), showcase.currentWeapon);
        // Gives a swing time to show itself. Opening the menu must leave the showcase idle and
        // silent, although a weapon was just put in its hand.
        shop.Host.StepSeconds(0.5f);
        Assert.Equal("Idle", showcase.anim!.CurrentStateName);
        Assert.Equal(0, shop.Audio.StartsOf(shop.SwingSound));
        Assert.Equal("Training Sword", shop.World.FindFirst<CurrentWeaponText>()!.text!.Text);
    }

    [Fact]
    public void EveryEntryNamesItsWeaponAndALockedOneDimly()
    {
        using var shop = new ShopFixture(() => Prefs.SetInt(PrefsKeys.Weapon, 0));

        var entries = shop.World.FindAll<WeaponBtn>().OrderBy(e => e.id).ToList();
        Assert.Equal(entries.Select(e => e.weapon!.GetName()), entries.Select(e => e.nameText!.Text));
        Assert.All(entries, e => Assert.NotEqual(string.Empty, e.nameText!.Text));
        Assert.Equal([Colour.White, WeaponBtn.LockedNameColour], entries.Take(2).Select(e => e.nameText!.Colour));
    }

    [Fact]
    public void ChoosingAnOwnedWeaponSwapsTheModelRedrawsTheEntriesAndSwingsWithItsSound()
    {
        // Weapon 2 is unlocked but not chosen. Weapon 0 stays the current one until the click,
        // after which its button turns from Current to Owned.
        using var shop = new ShopFixture(() => Prefs.SetInt(PrefsKeys.WeaponLockOf(2), 1));

        shop.Entry(2).btn!.Click();
        shop.Host.StepFrames(1);

        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Weapon, -1));
        Assert.Equal([false, false, true, false], shop.Showcase.weapons.Select(w => w.ActiveSelf));
        Assert.Equal((ShopPictures.Owned, ShopPictures.Current), (shop.Entry(0).btnImage!.Picture, shop.Entry(2).btnImage!.Picture));
        Assert.StartsWith("Attack", shop.Showcase.anim!.CurrentStateName, StringComparison.Ordinal);
        Assert.True(shop.Showcase.currentWeapon!.particle!.IsPlaying);
        Assert.Equal(1, shop.Audio.StartsOf(shop.ButtonSound));
        // The button sounds at once, but the swing's sound waits for the showcase's delay. That is
        // why it is 0 here and 1 after stepping just past the delay.
        Assert.Equal(0, shop.Audio.StartsOf(shop.SwingSound));

        shop.Host.StepSeconds(shop.Showcase.delay + 0.05f);
        Assert.Equal(1, shop.Audio.StartsOf(shop.SwingSound));
        Assert.Equal("Market Spear", shop.World.FindFirst<CurrentWeaponText>()!.text!.Text);
    }

    [Fact]
    public void AFreshInstallMarksTheFirstWeaponNewUntilItIsPressed()
    {
        // "NewWeapon" absent reads as 0, so the weapon a player starts with greets them with the badge.
        using var shop = new ShopFixture();
        Assert.True(ShopFixture.Shown(shop.Entry(0).newImage) && ShopFixture.Shown(shop.Entry(0).glowImage));
        Assert.False(ShopFixture.Shown(shop.Entry(1).newImage));

        shop.Entry(0).btn!.Click();
        shop.Host.StepFrames(1);

        // -1 means no weapon is new. The key can't simply be removed, since an absent one reads as
        // 0 and would bring back the badge on weapon 0.
        Assert.Equal(-1, Prefs.GetInt(PrefsKeys.NewWeapon, 0));
        Assert.False(ShopFixture.Shown(shop.Entry(0).newImage));
    }

    [Fact]
    public void PressingTheNewWeaponThatIsAlreadyChosenClearsTheBadgeAndSwingsOnce()
    {
        // Weapon 1 is both chosen and new, so the press changes no choice. It must still clear the
        // badge and swing, and only once.
        using var shop = new ShopFixture(() =>
        {
            Prefs.SetInt(PrefsKeys.WeaponLockOf(1), 1);
            Prefs.SetInt(PrefsKeys.Weapon, 1);
            Prefs.SetInt(PrefsKeys.NewWeapon, 1);
        });
        var entry = shop.Entry(1);
        Assert.True(ShopFixture.Shown(entry.glowImage) && ShopFixture.Shown(entry.newImage));
        Assert.False(ShopFixture.Shown(shop.Entry(0).newImage));

        entry.btn!.Click();
        shop.Host.StepSeconds(shop.Showcase.delay + 0.05f);

        Assert.Equal((-1, 1), (Prefs.GetInt(PrefsKeys.NewWeapon, 0), Prefs.GetInt(PrefsKeys.Weapon, 0)));
        Assert.False(ShopFixture.Shown(entry.glowImage) || ShopFixture.Shown(entry.newImage));
        Assert.Equal(1, shop.Audio.StartsOf(shop.SwingSound));
        Assert.Equal(1, shop.Audio.StartsOf(shop.ButtonSound));
    }

    [Fact]
    public void PressingALockedWeaponSaysHowItIsUnlockedAndChangesNothing()
    {
        // Weapon 3 is marked new though it is locked, so the test can see that a refused press
        // leaves even that mark alone.
        using var shop = new ShopFixture(() =>
        {
            Prefs.SetInt(PrefsKeys.Weapon, 0);
            Prefs.SetInt(PrefsKeys.NewWeapon, 3);
        });
        var before = shop.Entry(3).btnImage!.Picture;

        shop.Entry(3).btn!.Click();
        shop.Host.StepSeconds(0.5f);

        // The default of -1 differs from both expected values, so a key that had gone missing
        // would fail here too.
        Assert.Equal((0, 3), (Prefs.GetInt(PrefsKeys.Weapon, -1), Prefs.GetInt(PrefsKeys.NewWeapon, -1)));
        Assert.Same(before, shop.Entry(3).btnImage!.Picture);
        Assert.True(shop.Showcase.weapons[0].ActiveSelf);
        Assert.Equal(0, shop.Audio.StartsOf(shop.ButtonSound));
        Assert.Equal(0, shop.Audio.StartsOf(shop.SwingSound));
        Assert.Equal("Idle", shop.Showcase.anim!.CurrentStateName);

        // Weapons 1 and 2 come first: this one takes three first wins.
        Assert.Equal(1, shop.Audio.StartsOf(Beatbout.Game.Content.SoundSynth.Named("deny")!));
        var note = shop.World.FindFirst<LockedWeaponNote>()!;
        var name = shop.Entry(3).weapon!.GetName();
        // Weapons unlock in order and only 0 is owned, so weapon 3 needs the wins for 1, 2 and 3.
        Assert.Equal(name + " unlocks after 3 more first wins of songs (one weapon per first win, in order).", note.text!.Text);
        shop.Entry(1).btn!.Click();
        // Read without stepping a frame: the click itself replaces the earlier note. One win away,
        // the wording changes from a count to "your next first win".
        Assert.Equal(shop.Entry(1).weapon!.GetName() + " unlocks with your next first win of a song.", note.text.Text);
        // Once its time is over the note falls back to the general hint instead of going blank.
        shop.Host.StepSeconds(LockedWeaponNote.Seconds + 0.5f);
        Assert.Equal("Win a song for the first time to unlock the next weapon.", note.text.Text);
    }

    [Fact]
    public void AWeaponWithoutAnIconKeepsThePictureItsEntryHad()
    {
        using var shop = new ShopFixture();
        var entry = shop.Entry(1);
        var earlier = entry.weaponImage!.Picture;
        entry.weapon!.sprite = null;
        // Unlocking changes the tint that UpdateUI has to set. The white tint below proves the
        // entry was redrawn, so the kept picture isn't just the result of nothing having run.
        Prefs.SetInt(PrefsKeys.WeaponLockOf(1), 1);

        // Called directly, as no click or frame is needed to redraw one entry.
        entry.UpdateUI();

        Assert.Same(earlier, entry.weaponImage.Picture);
        Assert.Equal(Colour.White, entry.weaponImage.Tint);
    }

    [Fact]
    public void UnlockingAllWritesEveryWeaponAndSongKeyAndRedrawsTheMenu()
    {
        // Starts from values that differ from the expected end, so the resets to weapon 0, song 0
        // and highscore 0 can be seen to happen.
        using var shop = new ShopFixture(() =>
        {
            Prefs.SetInt(PrefsKeys.WeaponLockOf(1), 1);
            Prefs.SetInt(PrefsKeys.Weapon, 1);
            Prefs.SetInt(PrefsKeys.Song, 2);
            Prefs.SetInt(PrefsKeys.HighscoreOf(1), 3);
        });
        // The test builds its own button for UnlockAll under the menu. The frame stepped before
        // the click lets the new components start.
        var button = shop.World.FindFirst<MenuManager>()!.Owner.AddChild("UnlockAll");
        button.Add(new Button());
        button.Add(new UnlockAll());
        shop.Host.StepFrames(1);

        button.GetComponent<Button>()!.Click();
        shop.Host.StepFrames(1);

        var songs = SongManager.Instance!.GetSongs();
        Assert.All(shop.World.FindAll<WeaponBtn>(), e => Assert.Equal(1, Prefs.GetInt(PrefsKeys.WeaponLockOf(e.id), 0)));
        // Highscores are read with a default of -1, so 0 means the key was really written for that
        // song, including those that had none.
        Assert.All(songs, s => Assert.Equal((1, 0), (Prefs.GetInt(PrefsKeys.SongUnlockOf(s.id), 0), Prefs.GetInt(PrefsKeys.HighscoreOf(s.id), -1))));
        Assert.Equal((0, 0), (Prefs.GetInt(PrefsKeys.Weapon, -1), Prefs.GetInt(PrefsKeys.Song, -1)));
        Assert.All(shop.World.FindAll<WeaponBtn>(), e => Assert.False(ShopFixture.Shown(e.lockImage!.Owner)));
        Assert.True(shop.Showcase.weapons[0].ActiveSelf);
        Assert.Equal(1, shop.Audio.StartsOf(shop.ButtonSound));
        // The song entries must be redrawn as well: the one with id 4 now offers to play.
        Assert.Equal("Play", Menu.StartSceneTests.ShownAction(shop.World.FindAll<SongBtn>().Single(e => e.id == 4)));
    }

    [Fact]
    public void TheNewWeaponPanelShowsTheIconOfTheWeaponJustUnlocked()
    {
        // With 0 and 1 owned, the next weapon to unlock is 2, and UnlockNextWeapon also saves it
        // as the new one.
        using var shop = new ShopFixture(() => Prefs.SetInt(PrefsKeys.WeaponLockOf(1), 1));
        WeaponManager.Instance!.UnlockNextWeapon();
        var panel = shop.World.Add(new SceneObject("NewWeapon"));
        var image = panel.Add(new Image());
        // NewWeaponImage goes on the object that already holds the Image, and the picture is
        // checked after a frame has let it run.
        panel.Add(new NewWeaponImage());

        shop.Host.StepFrames(1);

        Assert.Equal(2, Prefs.GetInt(PrefsKeys.NewWeapon, -1));
        Assert.Same(WeaponManager.Instance.GetWeapon(2)!.sprite, image.Picture);
    }
}

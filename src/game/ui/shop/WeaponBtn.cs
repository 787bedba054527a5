using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// One weapon's entry in the shop: its icon on a background that tells current, owned or locked, a padlock
/// while locked, a glow with a "new" badge on the weapon most recently unlocked, and its name under it (dimmed
/// while locked, so a locked weapon is known by name too).
/// </summary>
public sealed class WeaponBtn : Component
{
    /// <summary>Tint of a locked weapon's icon.</summary>
    public static readonly Colour LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public int id;
    public Button? btn;
    public Image? btnImage;
    public SceneObject? glowImage;
    public SceneObject? newImage;
    public TextLabel? text;
    public Picture? onSprite;
    public Picture? offSprite;
    public Picture? lockedSprite;
    public Image? weaponImage;
    public Image? lockImage;
    public Weapon? weapon;

    /// <summary>The name under the entry; optional.</summary>
    public TextLabel? nameText;

    /// <summary>Colour of a locked weapon's name.</summary>
    public static readonly Colour LockedNameColour = new(0.62f, 0.65f, 0.78f, 0.8f);

    public bool IsUnlocked => Prefs.GetInt(PrefsKeys.WeaponLockOf(id), 0) != 0;

    /// <summary>The locked weapons before this one: each takes a first win before this one's turn comes.</summary>
    private int LockedBefore()
    {
        var locked = 0;
        for (var before = 0; before < id; before++)
        {
            if (Prefs.GetInt(PrefsKeys.WeaponLockOf(before), 0) == 0)
            {
                locked++;
            }
        }

        return locked;
    }

    public void Initialize(int newID)
    {
        id = newID;
        btn = GetComponent<Button>();
        btn?.AddListener(ButtonPress);
        text = Owner.GetComponentInChildren<TextLabel>(includeInactive: true);
        weapon = WeaponManager.Instance?.GetWeapon(id);
        if (text is not null)
        {
            text.Text = string.Empty;
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        var isNew = Prefs.GetInt(PrefsKeys.NewWeapon, 0) == id;
        glowImage?.SetActive(isNew);
        newImage?.SetActive(isNew);
        var unlocked = IsUnlocked;
        if (btnImage is not null)
        {
            btnImage.Picture = !unlocked ? lockedSprite : Prefs.GetInt(PrefsKeys.Weapon, 0) == id ? onSprite : offSprite;
        }

        lockImage?.Owner.SetActive(!unlocked);
        if (nameText is not null)
        {
            nameText.Text = weapon?.GetName() ?? string.Empty;
            nameText.Colour = unlocked ? Colour.White : LockedNameColour;
        }

        if (weaponImage is not null)
        {
            weaponImage.Tint = unlocked ? Colour.White : LockedTint;
            if (weapon?.sprite is { } sprite)
            {
                weaponImage.Picture = sprite;
            }
        }
    }

    /// <summary>Chooses an owned weapon and clears its "new" mark; a locked weapon says how it is unlocked instead.</summary>
    public void ButtonPress()
    {
        if (!IsUnlocked)
        {
            AudioManager.Instance?.PlayEffect(SoundSynth.Named("deny"));
            World.FindFirst<LockedWeaponNote>()?.Show(weapon?.GetName() ?? string.Empty, LockedBefore());
            return;
        }

        if (Prefs.GetInt(PrefsKeys.Weapon, 0) != id)
        {
            Prefs.SetInt(PrefsKeys.Weapon, id);
            WeaponSwap.Instance?.WeaponChanged();
        }

        if (Prefs.GetInt(PrefsKeys.NewWeapon, 0) == id)
        {
            Prefs.SetInt(PrefsKeys.NewWeapon, -1);
            WeaponSwap.Instance?.WeaponChanged();
        }

        AudioManager.Instance?.PlayButton();
    }
}

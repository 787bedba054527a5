using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// The menu's weapon showcase: a figure's hand holds a clone of every weapon model, only the current one
/// shown; each change of weapon redraws the shop's entries and plays a swing with its trail and sound.
/// </summary>
public sealed class WeaponSwap : SingletonBase<WeaponSwap>
{
    public SceneObject? weaponListParent;
    public SceneObject? hand;
    public List<SceneObject> weapons = [];
    public AnimationController? anim;
    public AudioPlayer? audio;

    /// <summary>Seconds between the swing's start and its sound.</summary>
    public float delay;
    public WeaponParticle? currentWeapon;

    /// <summary>Seconds the trail of the shown weapon plays after a swing.</summary>
    public const float TrailSeconds = 1f;

    protected override void OnStarted()
    {
        AttachModels();
        WeaponChanged();
        // The start-up choice is no change the player made: no swing, and (audio not yet taken) no sound.
        anim?.ResetTrigger("Attack");
        audio = GetComponent<AudioPlayer>();
    }

    public void WeaponChanged()
    {
        currentWeapon?.StopParticle();
        ShowCurrentModel();
        RedrawEntries();
        anim?.SetTrigger("Attack");
        currentWeapon?.PlayParticle(TrailSeconds);
        if (audio is not null)
        {
            StartRoutine(DelayedSwing());
        }
    }

    public IEnumerator<Wait> DelayedSwing()
    {
        yield return Wait.Seconds(delay);
        audio?.Play();
    }

    private void AttachModels()
    {
        if (hand is null || WeaponManager.Instance is not { } catalogue)
        {
            Log.Error("The weapon showcase needs its hand and the weapon catalogue.");
            return;
        }

        foreach (var weapon in catalogue.GetWeapons())
        {
            // A weapon without a model still takes its place, so hand children and catalogue stay aligned.
            var model = weapon.obj is { } template
                ? World.Instantiate(template, hand.Position, hand.Rotation, hand)
                : hand.AddChild("NoModel" + weapon.id);
            model.LocalPosition = Vector3.Zero;
            model.LocalRotation = Quaternion.Identity;
            weapons.Add(model);
            model.GetComponentInChildren<WeaponParticle>(includeInactive: true)?.Initialize();
        }
    }

    private void ShowCurrentModel()
    {
        if (hand is null)
        {
            return;
        }

        var chosen = Prefs.GetInt(PrefsKeys.Weapon, 0);
        for (var a = 0; a < hand.Children.Count && a < weapons.Count; a++)
        {
            var shown = a == chosen;
            weapons[a].SetActive(shown);
            if (shown)
            {
                currentWeapon = weapons[a].GetComponentInChildren<WeaponParticle>(includeInactive: true);
            }
        }
    }

    private void RedrawEntries()
    {
        if (weaponListParent is null)
        {
            return;
        }

        foreach (var child in weaponListParent.Children)
        {
            child.GetComponent<WeaponBtn>()?.UpdateUI();
        }
    }
}

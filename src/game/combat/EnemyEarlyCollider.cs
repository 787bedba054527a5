using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// The enemy's sensor: when the fighter's body enters it, the enemy attacks. It switches itself off
/// after a contact; contacts still reach it, so every new touch starts another attack.
/// </summary>
public sealed class EnemyEarlyCollider : Component
{
    protected override bool IsCopyable => true;

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other == Owner ? contact.Trigger : contact.Other;
        if (other.Tag != "Player")
        {
            return;
        }

        Owner.GetComponentInParent<Enemy>()?.TriggerAttack();
        Enabled = false;
    }
}

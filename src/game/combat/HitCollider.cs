using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>On the fighter's hitbox: an enemy body that walks into it is struck at once.</summary>
public sealed class HitCollider : Component
{
    public Player? player;

    protected override void OnStarted() => player ??= Owner.GetComponentInParent<Player>();

    protected override void OnContact(Contact contact)
    {
        var other = contact.Other == Owner ? contact.Trigger : contact.Other;
        if (player is null || other.Tag != "Enemy" || other.GetComponent<Enemy>() is not { } enemy)
        {
            return;
        }

        player.Attack(enemy);
        player.hitDebugTimerVal1 = player.hitDebugTimer;
    }
}

using System.Runtime.CompilerServices;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// Says, on an enemy template's root, what the level spawns that kind for, so the level picks its kinds by role and
/// never by their places in its list (a kind added to the list changes no other kind's part).
/// </summary>
public sealed class EnemyKind : Component
{
    /// <summary>The kind's roles (set in the template).</summary>
    public SpawnRoles roles;

    protected override bool IsCopyable => true;

    // A template builds the same tree every time, so its roles are read from one copy, once.
    private static readonly ConditionalWeakTable<Template, StrongBox<SpawnRoles>> Known = [];

    /// <summary>The roles a template's copies carry; None when its root has no <see cref="EnemyKind"/>.</summary>
    public static SpawnRoles Of(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Known.GetValue(template, static kind =>
        {
            var sample = kind.Build();
            var roles = sample.GetComponent<EnemyKind>()?.roles ?? SpawnRoles.None;
            sample.DestroyNow();
            return new StrongBox<SpawnRoles>(roles);
        }).Value;
    }
}

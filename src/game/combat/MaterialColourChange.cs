using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>
/// Fades a struck figure's materials along the level's hit ramp, in which white keys stand for the
/// figure's own colour, so each figure flashes the hit colours and returns to its own look.
/// </summary>
public sealed class MaterialColourChange : Component
{
    public Material[] materials = [];
    public ColourRamp[] enemyHitGradients = [];

    protected override bool IsCopyable => true;

    // The ramps are never changed once built, so a copy may share them; the materials are its own.
    protected override void OnCopied(TreeCopy tree) => materials = Array.ConvertAll(materials, tree.MaterialOf);

    protected override void OnCreated() => Setup();

    /// <summary>Rebuilds the ramps from the materials' current colours; in a run nobody watches there are no colours to fade.</summary>
    public void Setup()
    {
        if (World.Unwatched)
        {
            return;
        }

        var meshes = Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        materials = new Material[meshes.Count];
        enemyHitGradients = new ColourRamp[meshes.Count];
        var levelRamp = Arena.Current?.EnemyHitGradient ?? new ColourRamp();
        for (var i = 0; i < meshes.Count; i++)
        {
            materials[i] = meshes[i].OwnMaterial();
            enemyHitGradients[i] = HitRamp(levelRamp, materials[i].Colour);
        }
    }

    public void ChangeColour(float percentage)
    {
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i].Colour = enemyHitGradients[i].Evaluate(percentage);
        }
    }

    /// <summary>The level ramp's colour keys with white ones replaced by <paramref name="own"/>, fully opaque.</summary>
    public static ColourRamp HitRamp(ColourRamp levelRamp, Colour own)
    {
        var keys = new List<ColourKey>(levelRamp.ColourKeys.Count);
        foreach (var key in levelRamp.ColourKeys)
        {
            var colour = key.Colour == Colour.White ? own : key.Colour;
            keys.Add(new ColourKey(key.Time, colour with { A = 1f }));
        }

        return new ColourRamp(keys, [new AlphaKey(0f, 1f), new AlphaKey(1f, 1f)]);
    }
}

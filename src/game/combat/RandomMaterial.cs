using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>Gives its figure a random skin at creation: one of the choices goes onto the body's mesh.</summary>
public sealed class RandomMaterial : Component
{
    /// <summary>Which of the object's meshes (in child order) takes the chosen material.</summary>
    public int index;
    public List<Material> materials = [];

    protected override void OnCreated()
    {
        var meshes = Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (materials.Count == 0 || index < 0 || index >= meshes.Count)
        {
            return;
        }

        meshes[index].Material = materials[Random.Range(0, materials.Count)].Copy();
    }
}

using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Draws a primitive mesh at its object's world transform with a material. The object's scale sizes
/// the unit mesh; <see cref="Offset"/> and <see cref="Size"/> place it relative to the object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Material Material { get; set; } = new(Colour.White);

    /// <summary>Extra scale of the mesh on top of the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the mesh from the object's origin.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Throws a soft round shadow on the floor below it.</summary>
    public bool CastsShadow { get; set; } = true;

    public bool Visible { get; set; } = true;

    /// <summary>Gives this renderer a material of its own, so colour changes stay on it.</summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial)
        {
            Material = Material.Copy();
            ownsMaterial = true;
        }

        return Material;
    }

    private bool ownsMaterial;

    protected internal override bool IsCopyable => true;

    protected internal override void OnCopied(TreeCopy tree) => Material = tree.MaterialOf(Material);

    /// <summary>The mesh's world matrix: size and offset, then the object's.</summary>
    public Matrix4x4 MeshMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Owner.WorldMatrix;
}

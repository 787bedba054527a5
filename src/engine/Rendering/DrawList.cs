using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// What the window draws of a world this frame, gathered in one pass over its mesh renderers: the opaque and
/// the translucent meshes the main camera can see (in creation order) and the blob shadows that fall in view.
/// A mesh outside the view is left out, though its shadow may still be drawn. The buffers grow to the busiest
/// frame seen and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    private const float OpaqueAlpha = 0.999f;

    private MeshDraw[] opaque = new MeshDraw[256];
    private MeshDraw[] translucent = new MeshDraw[64];
    private BlobShadow[] shadows = new BlobShadow[128];
    private int opaqueCount;
    private int translucentCount;
    private int shadowCount;

    public ReadOnlySpan<MeshDraw> Opaque => opaque.AsSpan(0, opaqueCount);

    public ReadOnlySpan<MeshDraw> Translucent => translucent.AsSpan(0, translucentCount);

    public ReadOnlySpan<BlobShadow> Shadows => shadows.AsSpan(0, shadowCount);

    /// <summary>Drawn meshes the view did not reach on the last build.</summary>
    public int Culled { get; private set; }

    /// <summary>Gathers the frame's meshes as <paramref name="view"/> sees them.</summary>
    public void Build(World world, in ViewFrustum view)
    {
        Clear();
        var components = world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsDrawn(renderer))
            {
                Add(renderer, view);
            }
        }
    }

    /// <summary>Empties the list (a frame with no camera draws nothing).</summary>
    public void Clear()
    {
        opaqueCount = 0;
        translucentCount = 0;
        shadowCount = 0;
        Culled = 0;
    }

    private static bool IsDrawn(MeshRenderer renderer) =>
        renderer.Visible && renderer.Enabled && !renderer.IsDestroyed && renderer.Owner.ActiveInHierarchy
        && renderer.Material.Colour.A > 0f;

    private void Add(MeshRenderer renderer, in ViewFrustum view)
    {
        var surface = renderer.Material;
        var matrix = renderer.MeshMatrix;
        var shape = renderer.Shape;
        if (renderer.CastsShadow && BlobShadow.TryPlace(shape, matrix, out var shadow))
        {
            var reach = MathF.Max(shadow.Width, shadow.Depth) * 0.71f;
            if (view.Sees(shadow.Centre, reach))
            {
                Append(ref shadows, ref shadowCount, shadow with { Opacity = shadow.Opacity * surface.Colour.A });
            }
        }

        var centre = matrix.Translation;
        var radius = MeshShapeSize.BoundingRadius(shape) * LargestScale(matrix);
        if (!view.Sees(centre, radius))
        {
            Culled++;
            return;
        }

        var draw = new MeshDraw(matrix, surface.Colour, surface.Emission, surface.Unlit, shape, view.PixelRadius(centre, radius));
        if (surface.Colour.A < OpaqueAlpha)
        {
            Append(ref translucent, ref translucentCount, draw);
        }
        else
        {
            Append(ref opaque, ref opaqueCount, draw);
        }
    }

    /// <summary>The longest of the matrix's three axes: how much it enlarges the unit shape at most.</summary>
    private static float LargestScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static void Append<T>(ref T[] items, ref int count, in T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }

        items[count++] = item;
    }
}

using System.Numerics;

namespace Beatbout.Engine;

/// <summary>One mesh to draw this frame: its unit shape placed by <see cref="Matrix"/> (engine space, row vectors) and its surface.</summary>
/// <param name="PixelRadius">About how many pixels its bounding sphere's radius spans on screen (for the mesh's detail).</param>
public readonly record struct MeshDraw(Matrix4x4 Matrix, Colour Colour, Colour Emission, bool Unlit, MeshShape Shape, float PixelRadius);

using System.Numerics;
using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>One uploaded mesh and where it sits inside a unit shape (engine space, row vectors).</summary>
internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Local);

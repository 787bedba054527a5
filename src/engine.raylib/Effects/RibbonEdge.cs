using System.Numerics;

namespace Beatbout.Engine.Raylib;

/// <summary>One cross-section of a trail ribbon: its centre, half its width as a vector, its colour.</summary>
internal readonly record struct RibbonEdge(Vector3 Centre, Vector3 HalfSide, Colour Colour);

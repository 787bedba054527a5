using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Engine.Raylib;

/// <summary>One cross-section of a trail ribbon: its centre, half its width as a vector, its colour.</summary>
internal readonly record struct RibbonEdge(Vector3 Centre, Vector3 HalfSide, Colour Colour);

using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A recorded place of a trail: world position and the trail clock's seconds when it was recorded.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

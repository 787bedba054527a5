using Beatbout.Engine;

namespace Beatbout.Game.Level;

/// <summary>Marks where the level keeps its enemies; enemies are made from templates and not pooled, so it holds nothing.</summary>
public sealed class EnemyPool : Component
{
}

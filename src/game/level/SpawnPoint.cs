using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Level;

/// <summary>A place at the arena's edge where enemies enter: its children mark a path that ends at the player.</summary>
public sealed class SpawnPoint : Component
{
    /// <summary>The path: this object's children in order, then the object tagged "Player".</summary>
    public List<SceneObject> locations = [];

    public void Initialize()
    {
        locations = [.. Owner.Children];
        var player = World.FindWithTag("Player");
        if (player is not null)
        {
            locations.Add(player);
        }
    }

    /// <summary>The current world position of path point <paramref name="index"/>.</summary>
    public Vector3 GetNextPoint(int index) => locations[index].Position;
}

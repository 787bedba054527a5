using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Scenes;

/// <summary>The weapons' parts from the game's own makers: <see cref="WeaponModels"/> and <see cref="GameSounds"/>.</summary>
public sealed class WeaponParts(World world) : IWeaponParts
{
    public Template? Model(string name) => WeaponModels.For(name);

    public AudioClip? Sound(string name) => GameSounds.Resolve(world, name);
}

using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// What a weapon record names, made: the model a hand holds and the strike sounds. The game's wiring puts
/// one in the world's services; without it the weapons have neither.
/// </summary>
public interface IWeaponParts
{
    /// <summary>The model template named <paramref name="name"/>; null for a name no model is made for.</summary>
    Template? Model(string name);

    /// <summary>The sound named <paramref name="name"/> (a data-folder path or a made sound's name).</summary>
    AudioClip? Sound(string name);
}

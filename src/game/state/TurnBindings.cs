using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// Which keys turn the fighter: two keys for each <see cref="TurnAction"/> (the arrows and W, A, S, D until the
/// player changes them), saved under "bb_key_" keys. No key ever serves two actions: binding a key that another
/// action holds swaps the two. A saved value that is not a key, or one already taken, reads as the default.
/// </summary>
public static class TurnBindings
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    private static readonly Key[,] Defaults =
    {
        { Key.Up, Key.W },
        { Key.Down, Key.S },
        { Key.Left, Key.A },
        { Key.Right, Key.D },
    };

    public static readonly TurnAction[] Actions = [TurnAction.Up, TurnAction.Down, TurnAction.Left, TurnAction.Right];

    /// <summary>The saved key name of an action's slot ("bb_key_turn_left", "bb_key_turn_left_2").</summary>
    public static string PrefsKey(TurnAction action, int slot) =>
        "bb_key_turn_" + action.ToString().ToLowerInvariant() + (slot == 0 ? string.Empty : "_" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The key in one slot of an action.</summary>
    public static Key KeyOf(TurnAction action, int slot) => All()[(int)action, slot];

    /// <summary>Every action's keys as saved, [action, slot], with bad or doubled values read as their defaults.</summary>
    public static Key[,] All()
    {
        var keys = new Key[Actions.Length, Slots];
        var taken = new HashSet<Key>();
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                var saved = (Key)Prefs.GetInt(PrefsKey(action, slot), (int)Defaults[(int)action, slot]);
                keys[(int)action, slot] = CanBind(saved) && taken.Add(saved) ? saved : Key.None;
            }
        }

        // A slot left empty takes its default when that is free, so a damaged save never leaves an action unreachable.
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                if (keys[(int)action, slot] == Key.None && taken.Add(Defaults[(int)action, slot]))
                {
                    keys[(int)action, slot] = Defaults[(int)action, slot];
                }
            }
        }

        return keys;
    }

    /// <summary>Keys that cannot turn: Escape (backs out, cancels a rebind), F11 (full screen) and the gamepad's buttons (the pad turns with its stick).</summary>
    public static bool CanBind(Key key) => Enum.IsDefined(key) && key is not (Key.None or Key.Escape or Key.F11) && (int)key < (int)Key.PadA;

    /// <summary>
    /// Binds <paramref name="key"/> to one slot of <paramref name="action"/>. When another slot holds it, that slot
    /// takes this slot's old key (a swap); returns that slot, or null when nothing was swapped. A key that
    /// <see cref="CanBind"/> refuses changes nothing and returns null.
    /// </summary>
    public static (TurnAction Action, int Slot)? Bind(TurnAction action, int slot, Key key)
    {
        if (!CanBind(key) || slot is < 0 or >= Slots)
        {
            return null;
        }

        var keys = All();
        var old = keys[(int)action, slot];
        (TurnAction, int)? swapped = null;
        foreach (var other in Actions)
        {
            for (var otherSlot = 0; otherSlot < Slots; otherSlot++)
            {
                if ((other != action || otherSlot != slot) && keys[(int)other, otherSlot] == key)
                {
                    Prefs.SetInt(PrefsKey(other, otherSlot), (int)old);
                    swapped = (other, otherSlot);
                }
            }
        }

        Prefs.SetInt(PrefsKey(action, slot), (int)key);
        return swapped;
    }

    /// <summary>Puts every action back on the arrows and W, A, S, D.</summary>
    public static void Reset()
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                Prefs.SetInt(PrefsKey(action, slot), (int)Defaults[(int)action, slot]);
            }
        }
    }
}

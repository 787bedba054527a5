/*
 * Tests the two keys each turn action can have: the defaults, binding with a swap, the keys that
 * are refused, and recovery from damaged saves. TurnBindings is static and works on the current
 * world, so making a new world current before each test is all the reset it needs.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.State;

public sealed class TurnBindingsTests
{
    // A fresh world saves to a fresh in-memory store of its own.
    public TurnBindingsTests() => new World().MakeCurrent();

    [Fact]
    public void TheKeysStartOnTheArrowsAndWasdAndAKeyTakenElsewhereSwapsWithTheOldOne()
    {
        Assert.Equal((Key.Up, Key.W), (TurnBindings.KeyOf(TurnAction.Up, 0), TurnBindings.KeyOf(TurnAction.Up, 1)));

        // A starts as Left's second key. Up takes it and Left gets the Up arrow in exchange, so
        // the result names the slot that changed: Left, 1.
        var swapped = TurnBindings.Bind(TurnAction.Up, 0, Key.A);

        Assert.Equal((TurnAction.Left, 1), swapped);
        Assert.Equal(Key.A, TurnBindings.KeyOf(TurnAction.Up, 0));
        Assert.Equal(Key.Up, TurnBindings.KeyOf(TurnAction.Left, 1));
        // Four actions with two slots each make 8 keys, so 8 distinct values mean that no key
        // serves twice.
        Assert.Equal(8, TurnBindings.All().Cast<Key>().Distinct().Count());
        Assert.Null(TurnBindings.Bind(TurnAction.Down, 1, Key.J));
        Assert.Equal(Key.J, TurnBindings.KeyOf(TurnAction.Down, 1));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.PadA)]
    [InlineData(Key.None)]
    [InlineData((Key)999)]
    public void KeysThatLeaveSwitchFullScreenOrBelongToThePadAreRefused(Key key)
    {
        Assert.False(TurnBindings.CanBind(key));
        // Bind also returns null when a free key is bound, so null alone does not mean refusal.
        // The unchanged binding checked next is what shows it.
        Assert.Null(TurnBindings.Bind(TurnAction.Left, 0, key));
        Assert.Equal(Key.Left, TurnBindings.KeyOf(TurnAction.Left, 0));
    }

    [Fact]
    public void ADamagedSaveReadsAsTheDefaultsSoNoActionIsLeftWithoutAKey()
    {
        // Three kinds of damage: a number that is no key, a key that another action already holds,
        // and a key that may not be bound. Each must fall back to that slot's own default, and
        // Left must keep the arrow that Right's save claimed.
        Prefs.SetInt(TurnBindings.PrefsKey(TurnAction.Up, 0), 12345);
        Prefs.SetInt(TurnBindings.PrefsKey(TurnAction.Right, 0), (int)Key.Left);
        Prefs.SetInt(TurnBindings.PrefsKey(TurnAction.Down, 1), (int)Key.Escape);

        var keys = TurnBindings.All();

        Assert.Equal(Key.Up, keys[(int)TurnAction.Up, 0]);
        Assert.Equal(Key.Left, keys[(int)TurnAction.Left, 0]);
        Assert.Equal(Key.Right, keys[(int)TurnAction.Right, 0]);
        Assert.Equal(Key.S, keys[(int)TurnAction.Down, 1]);
        Assert.Equal("bb_key_turn_right", TurnBindings.PrefsKey(TurnAction.Right, 0));
        Assert.Equal("bb_key_turn_down_2", TurnBindings.PrefsKey(TurnAction.Down, 1));
    }
}

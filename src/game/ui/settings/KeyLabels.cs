/*
 * Turns an engine key into the short text that the settings screen puts on its key buttons and in
 * its messages.
 */
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Settings;

/// <summary>How a key is named on screen: arrows as arrows, letters and digits as themselves, the rest in words.</summary>
public static class KeyLabels
{
    /// <summary>
    /// Digits and keypad digits keep only the last character of the enum name, so Digit7 reads "7"
    /// and Keypad7 reads "Pad 7". A key without an arm of its own falls through to its enum name.
    /// </summary>
    public static string Name(Key key) => key switch
    {
        Key.None => "\u2014",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        >= Key.Digit0 and <= Key.Digit9 or Key.Digit1 or Key.Digit2 or Key.Digit3 => key.ToString()[^1..],
        >= Key.Keypad0 and <= Key.Keypad9 => "Pad " + key.ToString()[^1..],
        Key.KeypadEnter => "Pad Enter",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        _ => key.ToString(),
    };
}

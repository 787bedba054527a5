/*
 * Places a TextLabel's text horizontally; the enum's zero value is Left, yet labels start at
 * Centre.
 */
namespace Beatbout.Engine;

public enum HorizontalAlignment
{
    Left,
    Centre,
    Right,
}

/*
 * Names three vertical positions; Top, being zero, is the default.
 */
namespace Beatbout.Engine;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

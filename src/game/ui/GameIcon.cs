using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui;

/// <summary>
/// The game's icon, painted in code at any size: a night-blue tile holding the arena's gold ring, the fighter at its
/// centre striking towards an enemy on the ring. The window, the desktop entry, the Windows exe and the macOS bundle
/// all show this one picture, so its shapes stay bold enough to read at 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktops ask for (the Linux icon theme, the .ico and the .icns take these).</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly Colour Tile = MenuPalette.Panel;
    private static readonly Colour TileEdge = MenuPalette.Background;
    private static readonly Colour Ring = MenuPalette.Gold;
    private static readonly Colour Strike = MenuPalette.GoldDeep;
    private static readonly Colour Fighter = MenuPalette.Text;
    private static readonly Colour Enemy = new(0.95f, 0.3f, 0.35f);

    public static Picture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        return CodePictures.Paint("GameIcon" + size, size, size, ColourAt);
    }

    private static Colour ColourAt(Vector2 p)
    {
        var centred = (p - new Vector2(0.5f)) * 2f;
        if (!InsideRoundedSquare(centred, 0.94f, 0.34f))
        {
            return Tile.WithAlpha(0f);
        }

        var distance = centred.Length();
        var angle = MathF.Atan2(centred.Y, centred.X);

        // The enemy sits on the ring at the upper right, where the strike lands.
        var enemyAt = new Vector2(MathF.Cos(-MathF.PI / 4f), MathF.Sin(-MathF.PI / 4f)) * 0.6f;
        if (Vector2.Distance(centred, enemyAt) < 0.17f)
        {
            return Enemy;
        }

        if (distance is > 0.52f and < 0.68f)
        {
            return Ring;
        }

        if (distance < 0.2f)
        {
            return Fighter;
        }

        // The strike: a wedge from the fighter towards the enemy.
        var fromStrike = MathF.Abs(Wrapped(angle + (MathF.PI / 4f)));
        if (distance < 0.5f && fromStrike < 0.42f * (distance / 0.5f) + 0.08f)
        {
            return Strike;
        }

        return InsideRoundedSquare(centred, 0.86f, 0.28f) ? Tile : TileEdge;
    }

    private static bool InsideRoundedSquare(Vector2 p, float half, float radius)
    {
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(half - radius), Vector2.Zero);
        return q.Length() <= radius;
    }

    private static float Wrapped(float angle)
    {
        while (angle > MathF.PI)
        {
            angle -= MathF.Tau;
        }

        while (angle < -MathF.PI)
        {
            angle += MathF.Tau;
        }

        return angle;
    }
}

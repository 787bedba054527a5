using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// The shop's pictures made in code: the entry backgrounds (current, owned, locked), the padlock, and the glow
/// around a new weapon. Colours are baked in, so the images keep a white tint.
/// </summary>
public static class ShopPictures
{
    private const int Size = 128;

    private static readonly Lazy<Picture> CurrentPicture = new(() => Panel("WeaponCurrent", MenuPalette.CardSelected, MenuPalette.Gold, border: 0.06f));
    private static readonly Lazy<Picture> OwnedPicture = new(() => Panel("WeaponOwned", MenuPalette.Card, MenuPalette.Card, border: 0f));
    private static readonly Lazy<Picture> LockedPicture = new(() => Panel("WeaponLocked", MenuPalette.Panel, new Colour(0.2f, 0.21f, 0.3f), border: 0.03f));
    private static readonly Lazy<Picture> PadlockPicture = new(() => Draw("Padlock", InPadlock, Colour.White));
    private static readonly Lazy<Picture> GlowPicture = new(() => Glow("WeaponGlow"));

    public static Picture Current => CurrentPicture.Value;

    public static Picture Owned => OwnedPicture.Value;

    public static Picture Locked => LockedPicture.Value;

    public static Picture Padlock => PadlockPicture.Value;

    public static Picture GlowHalo => GlowPicture.Value;

    /// <summary>A rounded square filled with <paramref name="fill"/> inside a <paramref name="border"/>-wide frame (share of the side).</summary>
    private static Picture Panel(string name, Colour fill, Colour frame, float border) =>
        Paint(name, p =>
        {
            var d = RoundedBoxDistance(p, new Vector2(0.5f), new Vector2(0.5f), 0.18f);
            if (d > 0f)
            {
                return Colour.Clear;
            }

            return d > -border ? frame : fill;
        });

    /// <summary>A soft gold halo around a rounded square: clear inside, strongest at the edge, fading outward.</summary>
    private static Picture Glow(string name) =>
        Paint(name, p =>
        {
            var d = RoundedBoxDistance(p, new Vector2(0.5f), new Vector2(0.36f), 0.14f);
            var a = d <= -0.01f ? 0f : Math.Clamp(1f - (d / 0.14f), 0f, 1f) * 0.9f;
            return MenuPalette.Gold.WithAlpha(a * a);
        });

    /// <summary>A padlock: a ring-shaped shackle over a rounded body with a keyhole.</summary>
    private static bool InPadlock(Vector2 p)
    {
        var body = RoundedBoxDistance(p, new Vector2(0.5f, 0.64f), new Vector2(0.3f, 0.24f), 0.06f) <= 0f;
        var keyhole = Vector2.Distance(p, new Vector2(0.5f, 0.6f)) < 0.06f || (MathF.Abs(p.X - 0.5f) < 0.025f && p.Y > 0.6f && p.Y < 0.75f);
        var r = Vector2.Distance(p, new Vector2(0.5f, 0.4f));
        var shackle = p.Y <= 0.42f && r >= 0.13f && r <= 0.2f;
        var legs = p.Y > 0.4f && p.Y < 0.45f && MathF.Abs(MathF.Abs(p.X - 0.5f) - 0.165f) < 0.035f;
        return (body && !keyhole) || shackle || legs;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Picture Draw(string name, Func<Vector2, bool> inside, Colour colour) => CodePictures.Mask(name, Size, inside, colour);

    private static Picture Paint(string name, Func<Vector2, Colour> colourAt) => CodePictures.Paint(name, Size, Size, colourAt);
}

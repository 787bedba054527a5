using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Wider than this (width ÷ height) the menu stands in two columns.</summary>
    public const float TwoColumnsFrom = 0.8f;

    /// <summary>
    /// Places the menu's parts for a canvas of <paramref name="size"/> units, keeping the header's band from the
    /// wallet's lower edge down free of controls (the notice banner shows there). Tall: header, song list, the shop
    /// with its fighter, the video pick, the scheme and the play button from top to bottom, the song list taking
    /// whatever height is left. Wide: the title and the song list on the left, the rest on the right.
    /// </summary>
    private static void Arrange(Parts parts, Vector2 size)
    {
        if (size.X > size.Y * TwoColumnsFrom)
        {
            ArrangeWide(parts, size.X, size.Y);
        }
        else
        {
            ArrangeTall(parts, size.X, size.Y);
        }
    }

    private static void ArrangeTall(Parts p, float w, float h)
    {
        Put(p.HomeTitle, 40f, h * 0.12f, w - 40f, (h * 0.12f) + 170f);
        Put(p.HomeTagline, 40f, (h * 0.12f) + 170f, w - 40f, (h * 0.12f) + 250f);
        Put(p.HomeSpot, (w / 2f) - 300f, (h * 0.12f) + 300f, (w / 2f) + 300f, h - 580f);
        Put(p.OpenSongs, w * 0.15f, h - 520f, w * 0.85f, h - 360f);
        Put(p.HomeSettings, w * 0.3f, h - 320f, w * 0.7f, h - 210f);

        // The header's band under the wallet is where the notice banner shows (up to four lines, to 346).
        Put(p.Glow, 0f, 0f, w, 340f);
        Put(p.Rule, 0f, 340f, w, 346f);
        Put(p.Title, 60f, 36f, w - 420f, 146f);
        Put(p.Tagline, 64f, 150f, w - 340f, 206f);
        Put(p.Wallet, w - 380f, 40f, w - 40f, WalletBottom);
        Put(p.Heading, 64f, 354f, w - 60f, 402f);
        Put(p.Songs, 0f, 406f, w, h - 862f);
        Put(p.ShopSpot, 40f, h - 850f, 420f, h - 454f);
        Put(p.Shop, 440f, h - 850f, w - 40f, h - 454f);
        Put(p.Offer, 40f, h - 450f, w - 40f, h - 360f);
        Put(p.Options, 40f, h - 348f, w - 40f, h - 212f);
        Put(p.Play, 40f, h - 196f, w - 40f, h - 44f);
        if (p.Debug is not null)
        {
            Put(p.Debug, w - 540f, 150f, w - 40f, 296f);
        }
    }

    private static void ArrangeWide(Parts p, float w, float h)
    {
        var split = w * 0.5f;
        Put(p.HomeTitle, 40f, (h * 0.5f) - 330f, split, (h * 0.5f) - 160f);
        Put(p.HomeTagline, 40f, (h * 0.5f) - 160f, split, (h * 0.5f) - 80f);
        Put(p.OpenSongs, split * 0.15f, (h * 0.5f) + 20f, split * 0.85f, (h * 0.5f) + 180f);
        Put(p.HomeSettings, split * 0.3f, (h * 0.5f) + 220f, split * 0.7f, (h * 0.5f) + 330f);
        Put(p.HomeSpot, split + 120f, h * 0.2f, w - 120f, h * 0.82f);

        var right = split + 40f;
        Put(p.Glow, 0f, 0f, w, 200f);
        Put(p.Rule, 0f, 200f, w, 206f);
        Put(p.Title, 60f, 30f, split, 140f);
        Put(p.Tagline, 64f, 140f, split, 194f);
        Put(p.Wallet, w - 380f, 40f, w - 40f, WalletBottom);
        Put(p.Heading, 64f, 226f, split - 40f, 276f);
        Put(p.Songs, 0f, 282f, split, h - 20f);
        var spotWidth = MathF.Max(160f, w - 40f - right - 640f);
        Put(p.ShopSpot, right, 226f, right + spotWidth, 622f);
        Put(p.Shop, right + spotWidth + 20f, 226f, w - 40f, 622f);
        Put(p.Offer, right, 630f, w - 40f, 730f);
        Put(p.Options, right, 745f, w - 40f, 885f);
        Put(p.Play, right, MathF.Max(900f, h - 200f), w - 40f, MathF.Max(1060f, h - 40f));
        if (p.Debug is not null)
        {
            // Left of the wallet, in the header: the right column below is full.
            Put(p.Debug, w - 900f, 10f, w - 400f, 156f);
        }
    }

    /// <summary>Places a part by its corners in canvas units from the canvas's top-left corner.</summary>
    private static void Put(SceneObject part, float left, float top, float right, float bottom) =>
        part.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(left, top), new Vector2(right, bottom));

    private static void Put(UiRect part, float left, float top, float right, float bottom) => Put(part.Owner, left, top, right, bottom);

    /// <summary>The parts the layout moves.</summary>
    private sealed class Parts
    {
        public SceneObject Home { get; set; } = null!;

        public SceneObject SongMenu { get; set; } = null!;

        public SceneObject HomeTitle { get; set; } = null!;

        public SceneObject HomeTagline { get; set; } = null!;

        public UiRect HomeSpot { get; set; } = null!;

        public SceneObject OpenSongs { get; set; } = null!;

        public SceneObject HomeSettings { get; set; } = null!;

        public UiRect Glow { get; set; } = null!;

        public UiRect Rule { get; set; } = null!;

        public SceneObject Title { get; set; } = null!;

        public SceneObject Tagline { get; set; } = null!;

        public SceneObject Wallet { get; set; } = null!;

        public SceneObject Heading { get; set; } = null!;

        public SceneObject Songs { get; set; } = null!;

        public SceneObject Shop { get; set; } = null!;

        public UiRect ShopSpot { get; set; } = null!;

        public SceneObject Offer { get; set; } = null!;

        public SceneObject Options { get; set; } = null!;

        public SceneObject Play { get; set; } = null!;

        /// <summary>The debug run's buttons; null in a player's game.</summary>
        public SceneObject? Debug { get; set; }
    }
}

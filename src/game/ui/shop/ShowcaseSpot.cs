using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// Stands the menu's 3D showcase figure in a spot the UI leaves free for it: the home screen's when that shows,
/// else the shop's, as large as the spot allows and standing a little above its bottom edge (its floor disc reaches
/// below the feet), at any window size. Hidden when neither spot shows.
/// </summary>
public sealed class ShowcaseSpot : Component
{
    /// <summary>Distance in front of the menu camera the figure stands at.</summary>
    public const float Depth = 10f;

    /// <summary>World height of the figure with its floor disc at scale 1, with a little room above its head.</summary>
    public const float FigureHeight = 2.2f;

    /// <summary>World width the figure needs at scale 1 (its floor disc may reach a little past it).</summary>
    public const float FigureWidth = 1.3f;

    public UiRect? homeSpot;
    public UiRect? shopSpot;

    private readonly List<Trail> trails = [];

    protected override void OnLateFrame()
    {
        var spot = Showing(homeSpot) ? homeSpot : Showing(shopSpot) ? shopSpot : null;
        var model = Owner.Children.Count > 0 ? Owner.Children[0] : null;
        foreach (var child in Owner.Children)
        {
            child.SetActive(spot is not null);
        }

        if (spot is null || model is null || Camera.Main(World) is not { } camera)
        {
            return;
        }

        var screen = Screen.Of(World);
        var size = new Vector2(screen.Width, screen.Height);
        var box = spot.PixelRect;
        var feet = FollowCursor.ScreenToWorld(camera, new Vector2(box.Centre.X, box.Bottom - (box.Height * 0.08f)), size, Depth);
        // World units per pixel at that depth: the view is 2·tan(fov/2)·depth high.
        var unitsPerPixel = 2f * MathF.Tan(camera.FieldOfView * Angles.DegreesToRadians / 2f) * Depth / MathF.Max(1f, size.Y);
        var scale = MathF.Min(box.Height * unitsPerPixel / FigureHeight, box.Width * unitsPerPixel / FigureWidth);
        var size3 = new Vector3(MathF.Max(scale, 0.01f));
        if (Vector3.Distance(Owner.Position, feet) > 0.01f || Vector3.Distance(Owner.LocalScale, size3) > 0.001f)
        {
            Owner.Position = feet;
            Owner.LocalScale = size3;
            ForgetTrails();
        }
    }

    /// <summary>A weapon's trail keeps the points it passed; after a jump to another spot they would join the two.</summary>
    private void ForgetTrails()
    {
        Owner.GetComponentsInChildren(includeInactive: true, trails);
        foreach (var trail in trails)
        {
            trail.Clear();
        }

        trails.Clear();
    }

    private static bool Showing(UiRect? spot) => spot is not null && spot.Owner.ActiveInHierarchy && spot.PixelRect.Height > 1f;
}

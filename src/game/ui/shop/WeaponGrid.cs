using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>Places the children's rectangles in rows of <see cref="Columns"/> square cells, left to right, top to bottom.</summary>
public sealed class WeaponGrid : Component
{
    public int Columns { get; set; } = 4;

    /// <summary>Side of one cell, in canvas units.</summary>
    public float CellSize { get; set; } = 140f;

    /// <summary>Gap between cells, in canvas units.</summary>
    public float Spacing { get; set; } = 16f;

    public void Arrange()
    {
        var columns = Math.Max(1, Columns);
        var index = 0;
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var corner = new Vector2(index % columns, index / columns) * (CellSize + Spacing);
            rect.Set(Vector2.Zero, Vector2.Zero, corner, corner + new Vector2(CellSize));
            index++;
        }
    }
}

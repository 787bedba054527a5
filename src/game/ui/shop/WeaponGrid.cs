using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// Places the children's rectangles in rows of <see cref="Columns"/> square cells, left to right, top to bottom;
/// cells shrink below <see cref="CellSize"/> when a row would not fit the grid's width (whenever that changes).
/// </summary>
public sealed class WeaponGrid : Component
{
    public int Columns { get; set; } = 4;

    /// <summary>Side of one cell, in canvas units.</summary>
    public float CellSize { get; set; } = 140f;

    /// <summary>Gap between cells, in canvas units.</summary>
    public float Spacing { get; set; } = 16f;

    private float arrangedForWidth = -1f;

    /// <summary>The side of a cell as last arranged.</summary>
    public float ArrangedCell { get; private set; }

    protected override void OnLateFrame()
    {
        if (GetComponent<UiRect>() is { } rect && MathF.Abs(rect.CanvasRect.Width - arrangedForWidth) >= 0.5f)
        {
            Arrange();
        }
    }

    public void Arrange()
    {
        var columns = Math.Max(1, Columns);
        var width = GetComponent<UiRect>()?.CanvasRect.Width ?? 0f;
        arrangedForWidth = width;
        var fitting = width > 0f ? (width - ((columns - 1) * Spacing)) / columns : CellSize;
        var cell = Math.Clamp(fitting, 1f, CellSize);
        ArrangedCell = cell;
        var index = 0;
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var corner = new Vector2(index % columns, index / columns) * (cell + Spacing);
            rect.Set(Vector2.Zero, Vector2.Zero, corner, corner + new Vector2(cell));
            index++;
        }
    }
}

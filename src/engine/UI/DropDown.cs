using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Shows the chosen option; a click opens the list of <see cref="Options"/> below it (above it when
/// there is no room below), a click on an option picks it and closes the list, and a press anywhere
/// else closes the list without picking (that press does nothing more). The open list is drawn and
/// hit-tested above everything else on its canvas.
/// </summary>
public sealed class DropDown : UiControl
{
    private int value;
    private int pressedOption = -1;
    private int listPressStart = -1;

    /// <summary>Raised with the new index when the value changes through a pick or <see cref="Value"/>.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The choices, top to bottom. Change it freely; <see cref="Value"/> is kept in range when read.</summary>
    public List<string> Options { get; } = [];

    /// <summary>The chosen option's index, or -1 when there are no options. Setting it clamps it and raises <see cref="ValueChanged"/> when it changes.</summary>
    public int Value
    {
        get => Options.Count == 0 ? -1 : Math.Clamp(value, 0, Options.Count - 1);
        set
        {
            var before = Value;
            SetValueWithoutNotify(value);
            if (Value != before)
            {
                Notify(ValueChanged, Value, "Drop-down value");
            }
        }
    }

    /// <summary>The chosen option's text, or empty.</summary>
    public string Caption => Value < 0 ? string.Empty : Options[Value];

    public bool IsOpen { get; private set; }

    /// <summary>Height of one row of the open list in canvas units; 0 uses the drop-down's own height.</summary>
    public float ItemHeight { get; set; }

    public float TextSize { get; set; } = 40f;

    public Colour TextColour { get; set; } = Colour.White;

    /// <summary>The closed box's colour when its object has no <see cref="Image"/>.</summary>
    public Colour BoxColour { get; set; } = new(0.16f, 0.17f, 0.22f);

    public Colour ListColour { get; set; } = new(0.12f, 0.13f, 0.17f);

    /// <summary>The row of the chosen option and the row being pressed.</summary>
    public Colour HighlightColour { get; set; } = new(0.25f, 0.45f, 0.85f);

    /// <summary>The open list's rectangle in window pixels.</summary>
    public UiRectangle ListPixelRect
    {
        get
        {
            GetComponent<UiRect>()?.Canvas?.LayOutIfStale();
            return listPixelRect;
        }

        private set => listPixelRect = value;
    }

    private UiRectangle listPixelRect;

    /// <summary>The row under the current press (or chosen with the keys while open), or -1.</summary>
    public int PressedOption => pressedOption;

    public void SetValueWithoutNotify(int index) => value = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);

    public void Open()
    {
        if (Options.Count > 0 && IsInteractableInHierarchy)
        {
            IsOpen = true;
        }
    }

    /// <summary>Moves the keys' row of the open list by <paramref name="rows"/>, starting from the chosen option.</summary>
    internal void MoveKeyOption(int rows)
    {
        var from = pressedOption >= 0 ? pressedOption : Value;
        pressedOption = Math.Clamp(from + rows, 0, Math.Max(0, Options.Count - 1));
    }

    /// <summary>Picks the keys' row (the chosen option when none) and closes the list.</summary>
    internal void PickKeyOption()
    {
        var picked = pressedOption >= 0 ? pressedOption : Value;
        Close();
        Value = picked;
    }

    public void Close()
    {
        IsOpen = false;
        pressedOption = -1;
    }

    /// <summary>One row of the open list in window pixels.</summary>
    public UiRectangle OptionPixelRect(int index)
    {
        var rowHeight = Options.Count == 0 ? 0f : ListPixelRect.Height / Options.Count;
        return new UiRectangle(ListPixelRect.X, ListPixelRect.Y + (index * rowHeight), ListPixelRect.Width, rowHeight);
    }

    /// <summary>The row of the open list under a point in window pixels, or -1.</summary>
    public int OptionAt(Vector2 pixel)
    {
        if (!IsOpen || !ListPixelRect.Contains(pixel))
        {
            return -1;
        }

        var index = (int)((pixel.Y - ListPixelRect.Y) / (ListPixelRect.Height / Options.Count));
        return Math.Clamp(index, 0, Options.Count - 1);
    }

    /// <summary>Places the list under (or over) the box, inside the canvas; called by the layout.</summary>
    internal void PlaceList(UiRectangle box, float canvasHeight, float scale)
    {
        var rowHeight = ItemHeight > 0 ? ItemHeight : box.Height;
        var height = rowHeight * Options.Count;
        var top = box.Bottom + height <= canvasHeight || box.Top - height < 0 ? box.Bottom : box.Top - height;
        ListPixelRect = new UiRectangle(box.X, top, box.Width, height).Scaled(scale);
    }

    internal void BeginListPress(Vector2 pixel)
    {
        listPressStart = OptionAt(pixel);
        pressedOption = listPressStart;
    }

    internal void MoveListPress(Vector2 pixel) => pressedOption = OptionAt(pixel) == listPressStart ? listPressStart : -1;

    internal void EndListPress(Vector2 pixel)
    {
        var picked = OptionAt(pixel);
        var chosen = listPressStart;
        pressedOption = -1;
        listPressStart = -1;
        if (picked >= 0 && picked == chosen)
        {
            Close();
            Value = picked;
        }
    }

    private protected override void OnPressBegan(Vector2 pixel)
    {
    }

    private protected override void OnPressEnded(Vector2 pixel)
    {
        if (IsUnder(pixel) && IsInteractableInHierarchy)
        {
            Open();
        }
    }

    protected internal override void OnDisabled() => Close();
}

namespace Beatbout.Engine;

/// <summary>
/// Where the focus frame stands around the focused control: a thick line in the system's focus colour between two
/// dark rims, a gap out from the control's edge so that it never hides the control's own look. The window draws
/// it from these figures and a check of the layout reads them, so that nothing a player must read lies under it.
/// Figures are in canvas units; the line and the rims keep a few pixels at the smallest scales.
/// </summary>
public static class FocusFrame
{
    private const float GapUnits = 1f;
    private const float LineUnits = 8f;
    private const float RimUnits = 2f;

    /// <summary>Pixels between the control's edge and the inner rim.</summary>
    public static float Gap(float scale) => GapUnits * scale;

    /// <summary>Pixels of the coloured line.</summary>
    public static float Line(float scale) => MathF.Max(2f, LineUnits * scale);

    /// <summary>Pixels of each dark rim.</summary>
    public static float Rim(float scale) => MathF.Max(1f, RimUnits * scale);

    /// <summary>How far the frame's outer edge stands out from the control's edge, in pixels.</summary>
    public static float Reach(float scale) => Gap(scale) + Rim(scale) + Line(scale) + Rim(scale);

    /// <summary>The window pixels the frame covers around a control at <paramref name="box"/> (the control inside included).</summary>
    public static UiRectangle Around(UiRectangle box, float scale)
    {
        var reach = Reach(scale);
        return new UiRectangle(box.X - reach, box.Y - reach, box.Width + (2f * reach), box.Height + (2f * reach));
    }
}

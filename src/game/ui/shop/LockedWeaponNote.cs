using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Ui.Shop;

/// <summary>
/// The shop's hint line, which answers a press on a locked weapon: how that weapon is unlocked (weapons come one per
/// first win of a song, in their order), in gold for a few seconds, then the standing hint again.
/// </summary>
public sealed class LockedWeaponNote : Component
{
    /// <summary>How long the answer stays, in real seconds.</summary>
    public const float Seconds = 3.5f;

    public TextLabel? text;

    private string resting = string.Empty;
    private Colour restingColour;
    private float left;

    /// <summary>True while an answer shows.</summary>
    public bool IsShowing => left > 0f;

    /// <summary>What the line says of a locked weapon with <paramref name="lockedBefore"/> locked weapons before it.</summary>
    public static string Message(string weaponName, int lockedBefore) => lockedBefore <= 0
        ? weaponName + " unlocks with your next first win of a song."
        : weaponName + " unlocks after " + (lockedBefore + 1) + " more first wins of songs (one weapon per first win, in order).";

    /// <summary>Answers a press on a locked weapon.</summary>
    public void Show(string weaponName, int lockedBefore)
    {
        if (text is null)
        {
            return;
        }

        if (!IsShowing)
        {
            resting = text.Text;
            restingColour = text.Colour;
        }

        text.Text = Message(weaponName, lockedBefore);
        text.Colour = MenuPalette.Gold;
        left = Seconds;
    }

    protected override void OnFrame()
    {
        if (!IsShowing)
        {
            return;
        }

        left -= World.Time.UnscaledDeltaTime;
        if (!IsShowing && text is not null)
        {
            text.Text = resting;
            text.Colour = restingColour;
        }
    }
}

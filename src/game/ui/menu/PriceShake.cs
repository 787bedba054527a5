using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// A short "no" from a price button the wallet cannot pay: it shakes sideways for a moment and its caption reads
/// "Not enough coins" for a little longer, then everything is as it was. Runs on real time (the menu may be slowed).
/// </summary>
public sealed class PriceShake : Component
{
    public const string Message = "Not enough coins";

    private const float ShakeSeconds = 0.45f;
    private const float MessageSeconds = 1.4f;
    private const float Amplitude = 18f;
    private const float Wobbles = 4f;

    public TextLabel? caption;

    private float elapsed = float.PositiveInfinity;
    private float pushed;
    private string restingText = string.Empty;
    private float restingSize;

    /// <summary>True while the shake or its message shows.</summary>
    public bool IsShaking => elapsed < MessageSeconds;

    public void Shake()
    {
        if (!IsShaking && caption is not null)
        {
            restingText = caption.Text;
            restingSize = caption.Size;
        }

        elapsed = 0f;
        if (caption is not null)
        {
            caption.Text = Message;
            caption.Size = MathF.Min(restingSize, 26f);
        }
    }

    protected override void OnFrame()
    {
        if (!IsShaking)
        {
            return;
        }

        elapsed += World.Time.UnscaledDeltaTime;
        var offset = elapsed < ShakeSeconds
            ? Amplitude * MathF.Sin(elapsed / ShakeSeconds * Wobbles * MathF.Tau) * (1f - (elapsed / ShakeSeconds))
            : 0f;
        Push(offset);
        if (!IsShaking && caption is not null)
        {
            caption.Text = restingText;
            caption.Size = restingSize;
        }
    }

    protected override void OnDisabled()
    {
        Push(0f);
        if (IsShaking && caption is not null)
        {
            caption.Text = restingText;
            caption.Size = restingSize;
        }

        elapsed = float.PositiveInfinity;
    }

    /// <summary>Moves the rectangle sideways to <paramref name="offset"/> units from where it rests.</summary>
    private void Push(float offset)
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var by = new Vector2(offset - pushed, 0f);
        rect.OffsetMin += by;
        rect.OffsetMax += by;
        pushed = offset;
    }
}

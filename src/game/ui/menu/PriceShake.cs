using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// A short "no" from a price button the wallet cannot pay: it shakes sideways for a moment and its caption reads
/// "Not enough coins" for a little longer in place of the coin and the price, then everything is as it was. Runs on real time (the menu may be slowed).
/// </summary>
public sealed class PriceShake : Component
{
    public const string Message = "Not enough coins";

    private const float ShakeSeconds = 0.45f;
    private const float MessageSeconds = 1.4f;
    private const float Amplitude = 18f;
    private const float Wobbles = 4f;

    /// <summary>The price; hidden while the message shows.</summary>
    public TextLabel? caption;

    /// <summary>The coin beside the price; hidden while the message shows.</summary>
    public SceneObject? coin;

    /// <summary>The message over the whole button (two lines where one is too narrow); shown only while shaking.</summary>
    public TextLabel? message;

    private float elapsed = float.PositiveInfinity;
    private float pushed;

    /// <summary>True while the shake or its message shows.</summary>
    public bool IsShaking => elapsed < MessageSeconds;

    public void Shake()
    {
        elapsed = 0f;
        ShowMessage(true);
    }

    protected override void OnStarted() => ShowMessage(false);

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
        if (!IsShaking)
        {
            ShowMessage(false);
        }
    }

    protected override void OnDisabled()
    {
        Push(0f);
        ShowMessage(false);
        elapsed = float.PositiveInfinity;
    }

    private void ShowMessage(bool shown)
    {
        caption?.Owner.SetActive(!shown);
        coin?.SetActive(!shown);
        message?.Owner.SetActive(shown);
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

using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// The kit's prompt: a message with either Yes and No or a single OK. One lives at a time in a world and starts hidden; a
/// later copy destroys its own object. No answer hides the dialog: the answer's action does so when it needs to.
/// No and OK also hide the loading indicator before running their action.
/// </summary>
public sealed class Dialogue : Component
{
    /// <summary>The current world's dialog; null when none has been created or it was destroyed.</summary>
    public static Dialogue? Instance => OnePerWorld.Current<Dialogue>();

    /// <summary>The message label (set in the scene).</summary>
    public TextLabel? txtMsg { get; set; }

    /// <summary>The answers (set in the scene).</summary>
    public Button? btnYes { get; set; }

    /// <inheritdoc cref="btnYes"/>
    public Button? btnNo { get; set; }

    /// <inheritdoc cref="btnYes"/>
    public Button? btnOK { get; set; }

    /// <summary>What each answer runs; null runs nothing.</summary>
    public Action? OnYes { get; set; }

    /// <inheritdoc cref="OnYes"/>
    public Action? OnNo { get; set; }

    /// <inheritdoc cref="OnYes"/>
    public Action? OnOK { get; set; }

    /// <summary>The loading indicator's object, found on the dialog's first frame; null when there is none.</summary>
    public SceneObject? loadingObj { get; private set; }

    /// <summary>Shows <paramref name="msg"/> with Yes and No when <paramref name="onYes"/> is given, else with OK alone.</summary>
    public void Show(string msg, Action? onYes = null, Action? onNo = null, Action? onOK = null)
    {
        if (txtMsg is not null)
        {
            txtMsg.Text = msg;
        }

        var asks = onYes is not null;
        btnYes?.Owner.SetActive(asks);
        btnNo?.Owner.SetActive(asks);
        btnOK?.Owner.SetActive(!asks);
        (OnYes, OnNo, OnOK) = (onYes, onNo, onOK);
        Owner.SetActive(true);
    }

    protected override void OnCreated() => OnePerWorld.Claim(this);

    protected override void OnStarted()
    {
        loadingObj = Loading.Instance?.Owner;
        btnYes?.AddListener(() => OnYes?.Invoke());
        btnNo?.AddListener(() => HideLoadingThen(OnNo));
        btnOK?.AddListener(() => HideLoadingThen(OnOK));
    }

    private void HideLoadingThen(Action? answer)
    {
        loadingObj?.SetActive(false);
        answer?.Invoke();
    }
}

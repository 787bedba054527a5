using Beatbout.Engine;
using Beatbout.Game.Core;

namespace Beatbout.Game.Ads;

/// <summary>Holds the popup telling the player that no video can be shown now; kept across scene changes.</summary>
public sealed class AdUnavailablePopup : SingletonBase<AdUnavailablePopup>
{
    /// <summary>The popup object (set by the scene); it stays up until a button hides it.</summary>
    public SceneObject? popup { get; set; }

    /// <summary>Shows (true) or hides (false) <see cref="popup"/>.</summary>
    public void SetPopupActive(bool b) => popup?.SetActive(b);

    protected override void OnCreated() => Owner.SurviveSceneChanges();
}

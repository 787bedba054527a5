using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>Fires the camera's opening animation ("Start") after a delay of game time, once.</summary>
public sealed class CameraBop : Component
{
    public float startTimer = 0.5f;

    protected override void OnFrame()
    {
        startTimer -= Time.DeltaTime;
        if (startTimer <= 0f)
        {
            GetComponent<AnimationController>()?.SetTrigger("Start");
            Enabled = false;
        }
    }
}

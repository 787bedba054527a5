using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>Removes its object after a lifetime of game time (effects, dust, smoke).</summary>
public sealed class DestroyTimer : Component
{
    public float lifeTimer = 1f;

    protected override bool IsCopyable => true;

    protected override void OnFrame()
    {
        lifeTimer -= Time.DeltaTime;
        if (lifeTimer <= 0f)
        {
            Owner.Destroy();
        }
    }
}

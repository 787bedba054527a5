using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>One cash pickup: glides to where it fell, and home to the centre when collected, then back to the pool.</summary>
public sealed class Cash : Component
{
    public int amount = 1;
    public bool active;
    public SceneObject? cash1;
    public SceneObject? cash2;
    public SceneObject? cash3;
    public Vector3 targetLocation;
    public float waitTimer;
    public float waitRate = 1f;

    // Where the pickup came to rest: a glide that changed nothing, with nothing moved since, would change nothing again.
    private (Vector3 World, Vector3 Local, Vector3 Target)? restsAt;

    protected override bool IsCopyable => true;

    protected override void OnCopied(TreeCopy tree)
    {
        cash1 = tree.Of(cash1);
        cash2 = tree.Of(cash2);
        cash3 = tree.Of(cash3);
    }

    protected override void OnCreated()
    {
        active = true;
        waitTimer = waitRate;
        UpdateMesh();
    }

    protected override void OnFrame()
    {
        Glide();
        if (active)
        {
            return;
        }

        waitTimer -= Time.DeltaTime;
        if (waitTimer <= 0f)
        {
            PoolManager.Instance?.ReturnCash(this);
            active = true;
        }
    }

    /// <summary>Eases a tenth of the way to the target, as every frame; a pickup lying at rest is left as it lies.</summary>
    private void Glide()
    {
        var position = Owner.Position;
        var local = Owner.LocalPosition;
        if (restsAt is { } rest && Same(rest.World, position) && Same(rest.Local, local) && Same(rest.Target, targetLocation))
        {
            return;
        }

        Owner.Position = Vector3.Lerp(position, targetLocation, 0.1f);
        restsAt = Same(Owner.LocalPosition, local) ? (position, local, targetLocation) : null;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Sends the pickup home to the arena centre.</summary>
    public void Collect()
    {
        active = false;
        targetLocation = Vector3.Zero;
    }

    /// <summary>Shows one of the three looks, drawn at random.</summary>
    public void UpdateMesh()
    {
        var look = Random.Range(1, 4);
        cash1?.SetActive(look == 1);
        cash2?.SetActive(look == 2);
        cash3?.SetActive(look == 3);
    }

    public void ResetCash()
    {
        active = true;
        waitTimer = waitRate;
        UpdateMesh();
        Enabled = true;
    }
}

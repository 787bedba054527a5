using System.Numerics;
using Beatbout.Engine;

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

    protected override void OnCreated()
    {
        active = true;
        waitTimer = waitRate;
        UpdateMesh();
    }

    protected override void OnFrame()
    {
        Owner.Position = Vector3.Lerp(Owner.Position, targetLocation, 0.1f);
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

using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat.Crowd;

/// <summary>
/// The crowd's manager: one spectator per place marker under its object (each made ten units further
/// out and walking in), sent off one by one while a stage runs, all at once for a boss, brought back
/// for the next stage, and made to charge and reel back at the level's end.
/// </summary>
public sealed class Spawner : SingletonBase<Spawner>
{
    /// <summary>How far beyond its marker a spectator starts, in units, so it walks in.</summary>
    public const float WalkInDistance = 10f;

    /// <summary>Seconds from a stage's start (or the crowd's return) to the first send-off.</summary>
    public const float FirstRemoveDelay = 4f;

    /// <summary>The spectator to copy; set by the scene.</summary>
    public Template? crowdPrefab;

    /// <summary>Every spectator made, in the order of the place markers.</summary>
    public List<CrowdNPC> crowd = [];

    /// <summary>The spectators that may still be sent off; one may be listed twice after a return.</summary>
    public List<CrowdNPC> currentCrowd = [];

    /// <summary>Seconds until the next send-off.</summary>
    public float removeTimer;

    /// <summary>Seconds between two send-offs; set by the scene.</summary>
    public float removeRate = 3f;

    /// <summary>True while send-offs are active: from set-up until <see cref="AllHurt"/>.</summary>
    public bool running;

    /// <summary>Brings every spectator back to its starting point, walking in again.</summary>
    public void AddCrowd()
    {
        for (var i = 0; i < crowd.Count && i < Owner.Children.Count; i++)
        {
            var spectator = crowd[i];
            spectator.Owner.Position = StartOf(Owner.Children[i].Position);
            spectator.Owner.SetActive(true);
            spectator.Init();
            currentCrowd.Add(spectator);
        }

        removeTimer = FirstRemoveDelay;
    }

    /// <summary>Sends every current spectator off; the list stays, so timed send-offs may pick them again.</summary>
    public void ExitAll()
    {
        foreach (var spectator in currentCrowd)
        {
            spectator.TriggerExit();
        }
    }

    public void AllCharge()
    {
        foreach (var spectator in crowd)
        {
            spectator.Charge();
        }
    }

    /// <summary>Every spectator reels back; send-offs stop for the rest of the level.</summary>
    public void AllHurt()
    {
        running = false;
        foreach (var spectator in crowd)
        {
            spectator.Hurt();
        }
    }

    protected override void OnCreated()
    {
        crowd = [];
        currentCrowd = [];
        if (crowdPrefab is not null)
        {
            foreach (var marker in Owner.Children.ToArray())
            {
                Make(crowdPrefab, marker);
            }
        }

        running = true;
        removeTimer = FirstRemoveDelay;
    }

    protected override void OnFrame()
    {
        if (!running)
        {
            return;
        }

        removeTimer -= SongTime.DeltaTime;
        if (removeTimer > 0f || currentCrowd.Count == 0)
        {
            return;
        }

        removeTimer = removeRate;
        var index = Random.Range(0, currentCrowd.Count);
        currentCrowd[index].TriggerExit();
        currentCrowd.RemoveAt(index);
    }

    /// <summary>Where a spectator of the marker at <paramref name="marker"/> starts: ten units further out.</summary>
    private static Vector3 StartOf(Vector3 marker) =>
        marker.LengthSquared() > 0f ? marker + (Vector3.Normalize(marker) * WalkInDistance) : marker;

    private void Make(Template template, SceneObject marker)
    {
        // Made at the root first so its creation step already sees where it stands, then kept under its marker.
        var copy = World.Instantiate(template, StartOf(marker.Position), Quaternion.Identity);
        copy.SetParent(marker, keepWorldPosition: true);
        if (copy.GetComponent<CrowdNPC>() is { } spectator)
        {
            crowd.Add(spectator);
            currentCrowd.Add(spectator);
        }
        else
        {
            Log.Warning("The spectator template " + template.Name + " has no CrowdNPC; " + marker.Name + " stays empty.");
        }
    }
}

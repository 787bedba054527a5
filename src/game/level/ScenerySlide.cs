using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Level;

/// <summary>
/// The level's scenery: the song's map shown with its spawn points, the slide on to the next area after each boss, and
/// the camera rig following the stage. While a slide is due or under way it turns the fighter ahead every frame, so
/// no spawn may come until it is over (<see cref="HoldsSpawns"/>).
/// </summary>
public sealed class ScenerySlide
{
    private readonly SpawnManager driver;

    public ScenerySlide(SpawnManager driver) => this.driver = driver;

    /// <summary>The current song's map: the index of the scenery shown.</summary>
    public int Map { get; private set; }

    /// <summary>The common parent of the maps, which the slide moves; bosses ride on it.</summary>
    public SceneObject? MapParent { get; set; }

    /// <summary>True while the scenery slides.</summary>
    public bool Moving { get; set; }

    /// <summary>Seconds of slide left.</summary>
    public float MoveTimer { get; set; }

    /// <summary>A boss phase has ended and its slide has not: spawn checks wait until the slide is over.</summary>
    public bool HoldsSpawns { get; private set; }

    /// <summary>Shows the song's map and spawn group, and takes the spawn points from the first group, whatever the map.</summary>
    public void ShowMap(Song? song)
    {
        Map = song is null ? 0 : (int)song.map;
        var maps = driver.maps;
        var spawns = driver.spawns;
        MapParent = maps.Length > 0 ? maps[0].Parent : null;
        for (var i = 0; i < maps.Length; i++)
        {
            maps[i].SetActive(i == Map);
        }

        for (var i = 0; i < spawns.Length; i++)
        {
            spawns[i].SetActive(i == Map);
        }

        if (spawns.Length == 0)
        {
            return;
        }

        spawns[0].SetActive(true);
        foreach (var child in spawns[0].Children)
        {
            if (child.GetComponent<SpawnPoint>() is { } point)
            {
                driver.locations.Add(point);
                point.Initialize();
            }
        }
    }

    /// <summary>A boss phase is over: spawns wait for the slide, which starts a second later.</summary>
    public void BossPhaseOver() => HoldsSpawns = true;

    /// <summary>A second after a boss's end the scenery starts sliding on to the next area; nothing spawns meanwhile.</summary>
    public IEnumerator<Wait> DelayedStartMoving()
    {
        yield return Wait.Seconds(1f);
        if (Moving)
        {
            yield break;
        }

        Moving = true;
        MoveTimer = driver.mapMoveTimerRate;
        driver.hexAnim?.SetTrigger("Down");
        driver.player?.anim?.SetBool("Running", true);
        driver.spawnTimer = MoveTimer;
    }

    /// <summary>One frame of the slide: the maps move back, the fighter faces ahead; at the end the ring comes up again.</summary>
    public void Step(float seconds)
    {
        if (!Moving)
        {
            return;
        }

        MoveTimer -= seconds;
        if (MapParent is not null)
        {
            MapParent.Position += new Vector3(0f, 0f, -1f) * driver.mapMoveSpeed * seconds;
        }

        driver.player?.Owner.LookAt(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        if (MoveTimer > 0f)
        {
            return;
        }

        Moving = false;
        var ring = driver.hexAnim;
        if (ring?.Owner.GetComponent<HexRing>() is { } hex)
        {
            hex.Enabled = true;
        }

        ring?.ResetTrigger("Down");
        ring?.SetTrigger("Up");
        driver.player?.anim?.SetBool("Running", false);
        driver.Crowd?.AddCrowd();
        driver.spawnTimer = MoveTimer;
        HoldsSpawns = false;
    }

    /// <summary>Moves the camera rig one step toward where the stage wants it.</summary>
    public void UpdateCamera()
    {
        if (driver.cam is not { } cam)
        {
            return;
        }

        switch (driver.cameraMoveType)
        {
            case CameraMoveType.Smooth:
                var local = cam.LocalPosition;
                cam.LocalPosition = Vector3.Lerp(local, local with { Z = driver.zCurve.Evaluate(Score.progress) }, 0.1f);
                break;
            case CameraMoveType.Stepped when !driver.fightingBoss:
                var target = driver.stage switch
                {
                    1 => driver.stage1CamLocation,
                    2 => driver.stage2CamLocation,
                    3 => driver.stage3CamLocation,
                    _ => null,
                };
                if (target is not null)
                {
                    cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, target.LocalPosition, 0.1f);
                }

                break;
        }
    }
}

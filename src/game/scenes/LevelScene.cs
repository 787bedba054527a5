/*
 * Assembles the playable level as a tree of scene objects and leaves the running of it to their
 * components. Build goes from independent parts to dependent ones: the guard and managers, then
 * light, camera and surroundings, then HUD, joystick, ring and fighter. The level driver comes
 * last because its initialiser takes references to the maps, spawn groups, HUD parts, ring, camera
 * rig and fighter made before it. SpawnGroups places the entry points around the same centre as
 * the arena floor, so its radius and angles have to agree with Scenery's.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Content;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Help;
using Beatbout.Game.Ui.Pause;

namespace Beatbout.Game.Scenes;

/// <summary>The level scene "Main": arena, maps, spawn points, fighter, ring, camera rig, HUD and the level driver.</summary>
public static class LevelScene
{
    public const string Name = SpawnManager.SceneName;

    /// <summary>Distance of the spawn points from the centre, at the six sector centres.</summary>
    public const float SpawnRadius = 10.5f;

    /// <summary>The level's guard comes first, so a build that throws half-way still ends in the menu with a notice.</summary>
    public static void Build(Scene scene, World world)
    {
        scene.Add("LevelSetup").Add(new LevelSetup { menuScene = MenuScene.Name });
        var assets = world.Services.Find<Assets>();
        var managers = scene.Add("Managers");
        managers.Add(new SongManager());
        managers.Add(new WeaponManager());
        var pool = managers.AddChild("MoneyPool");
        managers.Add(new PoolManager { moneyPool = pool, cashPrefab = CashTemplate.Build() });
        var sfx = managers.AddChild("Sfx");
        sfx.Add(new AudioPlayer());
        sfx.Add(new AudioManager { buttonSound = GameSounds.Click(world) });
        // Builds the music only when the world holds none, so entering while an earlier scene's
        // music object is still there adds no second one.
        if (world.FindFirst<MenuMusic>() is null)
        {
            scene.Add(MenuMusicObject.Build(world));
        }

        var light = scene.Add("Sun");
        light.Rotation = Angles.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);
        light.Add(new SceneLight());

        var rig = scene.Add("CameraRig");
        var view = rig.AddChild("View");
        // The view and the rig's animation graph share this rest position, so a change here
        // reaches both. From 22.5 up and 13.5 back, aiming 1.2 past the centre, the camera falls
        // 22.5 over 14.7 and looks down at about 57 degrees.
        var rest = new Vector3(0f, 22.5f, -13.5f);
        view.LocalPosition = rest;
        view.LookAt(new Vector3(0f, 0f, 1.2f), Vector3.UnitY);
        var camera = view.Add(new Camera { FieldOfView = 62f, Background = new Colour(0.09f, 0.1f, 0.16f) });
        var shake = rig.Add(new CameraShake { Target = camera });
        rig.Add(new AnimationController { Graph = Graphs.CameraRig(rest) });
        rig.Add(new CameraBop { startTimer = 0.2f });

        var level = scene.Add("Level");
        Scenery.Arena(level.AddChild("Arena"));
        var mapsParent = level.AddChild("Maps");
        // The driver receives this array as it stands, so the order here sets each map's index:
        // Street 0, Factory 1, Market 2.
        SceneObject[] maps = [mapsParent.AddChild("Street"), mapsParent.AddChild("Factory"), mapsParent.AddChild("Market")];
        Scenery.Street(maps[0]);
        Scenery.Factory(maps[1]);
        Scenery.Market(maps[2]);
        var spawns = SpawnGroups(level.AddChild("Spawns"));
        CrowdTemplates.Crowd(level.AddChild("Crowd"));

        // Built before the fighter and the driver, which take its hit flash, progress bar and beat
        // indicator.
        var hud = LevelHud.Build(scene.Add("Hud"));
        NoticeBanner.Build(scene).Owner.Add(new SaveNotices());
        PauseScreens.Build(scene.Add("Pause"));
        HelpScreens.HowToPlay(scene.Add("Help"));
        var joystickObject = scene.Add("Joystick");
        // One joystick instance is shared by the ring, the fighter and the turn controls, so they
        // all read the same input.
        var joystick = joystickObject.Add(new Joystick());
        var ring = FighterBuilder.Ring(scene.Add("HexRing"), joystick);
        var player = FighterBuilder.Build(scene.Add("Player"), joystick, ring, shake, hud.HitFlash);
        player.hitSound = GameSounds.Miss(world);
        joystickObject.Add(new TurnControls { joystick = joystick, player = player });

        var driver = scene.Add("SpawnManager");
        driver.Add(new AudioPlayer { Channel = AudioChannel.Music });
        driver.Add(new ContentLoader { dataPath = assets?.DataFolder ?? string.Empty });
        driver.Add(new SpawnManager
        {
            enemyPrefabs = EnemyTemplates.Kinds(),
            bossPrefab = EnemyTemplates.Bosses(),
            hitParticle = EffectTemplates.HitFlash(),
            attackParticles = EffectTemplates.StrikeSparks(),
            dustParticle = EffectTemplates.Dust(),
            aoeParticle = EffectTemplates.AreaBlast(),
            maps = maps,
            spawns = spawns,
            progressBar = hud.ProgressBar,
            beatIndicator = hud.BeatIndicator,
            hexAnim = ring.Owner.GetComponent<AnimationController>(),
            beatPulse = ring.Owner.GetComponent<BeatPulse>(),
            cam = rig,
            player = player,
            enemyHitGradient = new ColourRamp(
                [new ColourKey(0f, new Colour(1f, 0.15f, 0.1f)), new ColourKey(0.35f, new Colour(1f, 0.9f, 0.35f)), new ColourKey(1f, Colour.White)]),
            colourChangeTime = 0.6f,
            spawnTimer = 0f,
            spawnRate = 1f,
            time = 1f,
            spawnLocationRate = 4f,
            normalKnockbackForce = 6f,
            comboKnockbackForce = 8f,
            largeComboKnockbackForce = 11f,
        });
    }

    /// <summary>Three spawn groups (one per map) of six points at the sector centres; the level uses the first.</summary>
    private static SceneObject[] SpawnGroups(SceneObject parent)
    {
        var groups = new SceneObject[3];
        for (var g = 0; g < groups.Length; g++)
        {
            var group = parent.AddChild("Group" + g);
            for (var sector = 0; sector < 6; sector++)
            {
                // Gives 30, 90, 150, 210, 270 and 330 degrees, each midway between two of the
                // arena's sector lines, which lie at multiples of 60.
                var heading = 30f + (sector * 60f);
                var point = group.AddChild("Sector" + sector);
                // Turns a vector along z to the heading. At 10.5 the point lies one unit inside
                // the arena's radius of 11.5, so it is still on the floor.
                point.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, SpawnRadius), Angles.FromHeading(heading));
                point.Add(new SpawnPoint());
                point.AddChild("Entry");
            }

            groups[g] = group;
        }

        return groups;
    }
}

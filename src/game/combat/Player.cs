using System.Globalization;
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// The fighter at the arena's centre. It turns with the joystick and strikes by itself: the level driver
/// calls <see cref="Attack()"/> on every beat, and enemies walking into the hitbox are struck at once.
/// </summary>
public sealed class Player : Component
{
    public CameraShake? cam;
    public ShakePreset heavyShake = ShakePreset.Explosion;
    public ShakePreset lightShake = ShakePreset.Bump;
    public Joystick? joystick;
    public HexRing? hex;
    public SceneObject? playerMesh;
    public AnimationController? camAnim;
    public int cameraAnimationChoice;
    public AnimationController? anim;
    public bool running;
    public SceneObject? hand;
    public SceneObject? weapon;
    public WeaponParticle? currentWeapon;
    public AudioPlayer? audio;
    public AudioClip? hitSound;
    public SceneObject? hitbox;
    public int attackType;
    public ParticleEffect? slashParticle;
    public ParticleEffect? backParticle;
    public ParticleEffect? stabParticle;
    public ParticleEffect? slashComboParticle;
    public ParticleEffect? backComboParticle;
    public ParticleEffect? stabComboParticle;
    /// <summary>
    /// OnCreated stores Free in place of Tap or an undefined value, so the steering code normally
    /// sees Free, Snap or Mouse.
    /// </summary>
    public ControlType controlType;
    public OpacityGroup? beatIndicator;
    public float beatIndicatorTimer;
    /// <summary>
    /// Full edge lengths of the attack zone, taken from its BoxVolume when it has one; otherwise
    /// this value stays.
    /// </summary>
    public Vector3 colliderSize = Vector3.One;
    /// <summary>
    /// Switches on the lunge: strikes then aim moveDirection at the enemy and OnFrame moves
    /// playerMesh along it.
    /// </summary>
    public bool movePlayer;
    public float hitDebugTimer;
    /// <summary>
    /// Readings of hitDebugTimer for the strike log: HitCollider writes this one, DelayedParticle
    /// the third and the zone attack the fourth.
    /// </summary>
    public float hitDebugTimerVal1;
    public float hitDebugTimerVal2;
    public float hitDebugTimerVal3;
    public float hitDebugTimerVal4;
    public SceneObject? attackZone;
    /// <summary>
    /// -1 lets the rolled attack type choose the animation; another value is sent to the animator
    /// instead.
    /// </summary>
    public int overrideAttack = -1;
    /// <summary>
    /// Written from two places, the strike (towards the enemy) and GetDirection (the ring's
    /// forward); the latest one steers the lunge.
    /// </summary>
    public Vector3 moveDirection;

    /// <summary>The faint puff of a beat's strike that finds nothing in the attack zone.</summary>
    public ParticleEffect? whiffParticle;

    /// <summary>Beats whose strike found nothing (each showed the whiff).</summary>
    public int Whiffs { get; private set; }

    /// <summary>Seconds the weapon's trail plays after each strike.</summary>
    public float strikeTrailSeconds = 0.45f;

    /// <summary>What this fighter did in its level: strikes, hits, lives lost, combo, score, enemies faced.</summary>
    public LevelTally Tally { get; } = new();

    /// <summary>
    /// Buffer reused by each zone attack to spare a new list per beat. Attack() must not be called
    /// again from inside its own loop, since clearing the list there would make the foreach throw.
    /// </summary>
    private readonly List<Volume> overlaps = [];

    protected override void OnCreated()
    {
        anim ??= GetComponent<AnimationController>();
        camAnim = cam?.Owner.GetComponentInChildren<AnimationController>(includeInactive: true);
        Score.lives = 3;
        TakeWeapon(Prefs.GetInt(PrefsKeys.Weapon, 0));
        audio = GetComponent<AudioPlayer>();
        var scheme = Prefs.GetInt(PrefsKeys.ControlType, 0);
        // Tap plays as Free; so does a value this build does not know.
        controlType = scheme == (int)ControlType.Tap || !Enum.IsDefined((ControlType)scheme) ? ControlType.Free : (ControlType)scheme;
        colliderSize = attackZone?.GetComponent<BoxVolume>()?.Size ?? colliderSize;
        // Combo and lives start afresh with each fighter, but Score.score is left as it stands.
        Score.combo = 0;
        running = true;
    }

    protected override void OnFrame()
    {
        var dt = SongTime.DeltaTime;
        // Counts before the running check, so the debug clock goes on after the closing area
        // attack.
        hitDebugTimer += dt;
        if (!running)
        {
            return;
        }

        ChooseCameraAnimation();
        Steer();
        beatIndicatorTimer -= dt;
        if (beatIndicator is not null)
        {
            // EnemyHit sets the timer to 1, so the flash fades over one second: 0.3 s after a hit
            // the alpha is 0.7. The timer itself runs on below zero, hence the clamp.
            beatIndicator.Alpha = Math.Clamp(beatIndicatorTimer, 0f, 1f);
        }

        if (movePlayer && playerMesh is not null)
        {
            Lunge(dt);
        }
    }

    /// <summary>The zone attack of a beat: every enemy inside the attack zone is struck.</summary>
    public void Attack()
    {
        hitDebugTimerVal4 = hitDebugTimer;
        if (attackZone is null || World.Services.Find<PhysicsWorld>() is not { } physics)
        {
            return;
        }

        overlaps.Clear();
        physics.Overlap(attackZone.Position, colliderSize / 2f, attackZone.Rotation, overlaps);
        var struck = 0;
        foreach (var volume in overlaps)
        {
            var target = volume.Owner;
            if (target.Tag == "Enemy" && target.GetComponent<Enemy>() is { } enemy)
            {
                Attack(enemy);
                struck++;
            }
        }

        if (struck == 0 && running)
        {
            // The beat still swings: an empty strike is seen, faintly, so the beat reads even with nothing to hit.
            Whiffs++;
            whiffParticle?.Play();
        }
    }

    /// <summary>Strikes one enemy: an attack animation, the enemy's hit, the ring's flash, a strike sound, the weapon's trail and a camera boop.</summary>
    public void Attack(Enemy enemy)
    {
        // Written before this strike's own reactions are timed: HitCollider stamps its value after
        // this call returns and the particle's comes 0.2 s later, so those two figures belong to
        // earlier strikes.
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Beat: {hitDebugTimerVal4}        Attack React: {hitDebugTimerVal1}        Enemy React: {hitDebugTimerVal2}        Particle: {hitDebugTimerVal3}"));
        Tally.Strike();
        if (anim is not null)
        {
            // The upper bound is exclusive, so this rolls 1 to 4, the cases DelayedParticle knows.
            attackType = Random.Range(1, 5);
            anim.SetInteger("AttackType", overrideAttack != -1 ? overrideAttack : attackType);
            StartRoutine(DelayedParticle());
            anim.SetTrigger("Attack");
        }

        if (movePlayer)
        {
            // The arena's centre is the world origin, so the enemy's position doubles as the
            // direction to it. An enemy exactly there gives zero, because normalising a zero
            // vector would yield NaN.
            var toEnemy = enemy.Owner.Position;
            moveDirection = toEnemy.LengthSquared() > 0f ? Vector3.Normalize(toEnemy) : Vector3.Zero;
        }

        enemy.TriggerHit();
        if (hex is not null)
        {
            hex.StartRoutine(hex.DelayAnimation());
        }

        AudioManager.Instance?.PlayAttack();
        currentWeapon?.PlayParticle(strikeTrailSeconds);
        BoopCamera();
    }

    /// <summary>A confirmed hit: light shake, the beat flash, combo + 1 and score + the new combo.</summary>
    public void EnemyHit()
    {
        Shake(lightShake);
        beatIndicatorTimer = 1f;
        Score.combo += 1;
        var points = Math.Max(Score.combo, 1);
        Score.score += points;
        Tally.HitConfirmed(Score.combo, points);
    }

    /// <summary>The fighter is hurt: a life and the combo are lost.</summary>
    public void Hit()
    {
        Score.lives -= 1;
        Tally.LifeLost();
        if (Arena.Current?.HitParticle is { } effect)
        {
            World.Instantiate(effect, Owner.Position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        }

        Score.combo = 0;
        if (audio is not null)
        {
            audio.Pitch = Random.Range(0.95f, 1.05f);
            audio.Volume = 0.9f;
            if (hitSound is not null)
            {
                audio.PlayOneShot(hitSound);
            }
        }

        Shake(heavyShake);
        anim?.SetTrigger(Score.lives <= 0 ? "Death" : "Hit");
    }

    /// <summary>Shakes the camera as strongly as the player's "screen shake" setting allows.</summary>
    private void Shake(ShakePreset preset)
    {
        if (cam is not null)
        {
            cam.Strength = GameSettings.ShakeStrength;
            cam.Shake(preset);
        }
    }

    /// <summary>The closing area attack: the fighter can no longer be reached, and 1.5 s later it spins.</summary>
    public void AOEAttack()
    {
        StartRoutine(DelayAOE());
        if (GetComponent<SphereVolume>() is { } body)
        {
            // Body and hitbox go off at once, while running stays true until DelayAOE resumes, so
            // the fighter can still turn during the wait.
            body.Enabled = false;
        }

        hitbox?.SetActive(false);
    }

    /// <summary>(jx, the fighter's height, jy); also takes the ring's forward as the lunge direction.</summary>
    public Vector3 GetDirection()
    {
        var stick = joystick?.Direction ?? Vector2.Zero;
        if (hex is not null)
        {
            moveDirection = hex.Owner.Forward;
        }

        return new Vector3(stick.X, Owner.Position.Y, stick.Y);
    }

    /// <summary>The upright rotation facing the joystick's heading (clockwise from +z).</summary>
    public Quaternion GetRotation()
    {
        // Goes through GetDirection, so asking for the rotation also overwrites moveDirection when
        // there is a ring.
        var direction = GetDirection();
        return Angles.FromHeading(Angles.HeadingOf(direction));
    }

    public void BoopCamera()
    {
        // The number is set before the trigger so that the animator has the choice when "Boop"
        // fires.
        camAnim?.SetInteger("animNum", cameraAnimationChoice);
        camAnim?.SetTrigger("Boop");
    }

    private void TakeWeapon(int index)
    {
        var record = WeaponManager.Instance?.GetWeapon(index);
        if (record?.obj is null || hand is null)
        {
            // Without a weapon record, its template or a hand the fighter stays unarmed;
            // currentWeapon is then null and strikes skip the trail.
            return;
        }

        weapon = World.Instantiate(record.obj, hand.Position, hand.Rotation, hand);
        weapon.LocalPosition = Vector3.Zero;
        weapon.LocalRotation = Quaternion.Identity;
        currentWeapon = weapon.GetComponentInChildren<WeaponParticle>(includeInactive: true);
    }

    private void ChooseCameraAnimation()
    {
        if (World.Services.Find<InputState>() is not { } input)
        {
            return;
        }

        // The three checks are independent, so with several keys pressed in one frame the highest
        // digit wins. The choice lasts until another key replaces it.
        if (input.IsKeyPressed(Key.Digit1))
        {
            cameraAnimationChoice = 1;
        }

        if (input.IsKeyPressed(Key.Digit2))
        {
            cameraAnimationChoice = 2;
        }

        if (input.IsKeyPressed(Key.Digit3))
        {
            cameraAnimationChoice = 3;
        }
    }

    private void Steer()
    {
        // A stick at rest leaves the last facing untouched instead of turning the fighter to a
        // default heading.
        if (joystick is null || !Sectors.IsPushed(joystick.Direction) || controlType == ControlType.Tap)
        {
            return;
        }

        if (controlType is ControlType.Free or ControlType.Mouse)
        {
            // In lunge mode the figure is turned by Lunge, so the fighter itself is not rotated
            // under these schemes.
            if (!movePlayer)
            {
                Owner.Rotation = GetRotation();
            }

            return;
        }

        // Rotating +z gives the facing vector, whose heading is then moved to its sector's centre:
        // 75° lies in 60 to 120 and becomes 90°.
        var heading = Angles.HeadingOf(Vector3.Transform(Vector3.UnitZ, GetRotation()));
        Owner.Rotation = Angles.FromHeading(Sectors.SnapHeading(heading));
    }

    private void Lunge(float dt)
    {
        var target = moveDirection * 2f;
        var position = playerMesh!.Position;
        var toTarget = target - position;
        var step = 20f * dt;
        // Moves at 20 units a second towards a spot 2 units from the centre. Landing on the target
        // when it is within one step prevents overshoot, and also keeps a zero distance from being
        // normalised.
        playerMesh.Position = toTarget.Length() <= step ? target : position + (Vector3.Normalize(toTarget) * step);
        // Looks at a point 4 units out, beyond the target, so there is still a direction to face
        // on arrival.
        playerMesh.LookAt(moveDirection * 4f, Vector3.UnitY);
    }

    private IEnumerator<Wait> DelayedParticle()
    {
        yield return Wait.Seconds(0.2f);
        hitDebugTimerVal3 = hitDebugTimer;
        // Read after the wait, so a hit confirmed within those 0.2 s can lift the combo to 20 and
        // bring the combo effect.
        var combo = Score.combo >= 20;
        var effect = attackType switch
        {
            1 => combo ? slashComboParticle : slashParticle,
            2 or 4 => combo ? backComboParticle : backParticle,
            3 => combo ? stabComboParticle : stabParticle,
            _ => null,
        };
        effect?.Play();
    }

    private IEnumerator<Wait> DelayAOE()
    {
        yield return Wait.Seconds(1.5f);
        if (hex is not null)
        {
            hex.Enabled = false;
        }

        // Stops Steer from the next frame on, so the facing set below holds during the spin.
        running = false;
        Owner.LookAt(new Vector3(0f, 0f, -1f), Vector3.UnitY);
        anim?.SetTrigger("AOE");
        Arena.Current?.AttackAll();
    }
}

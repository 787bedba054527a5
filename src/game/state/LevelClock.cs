using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// The clock behind <see cref="SongTime"/>. It counts the level's time in whole nanoseconds (each step's
/// fraction carried, so nothing is lost over a song), and while a song plays on a real-time device it
/// follows the music instead of the frame time: each step is the distance the music moved since the
/// last frame, eased (at most 6 % faster or slower) toward the point the level should be at, so beats
/// fire where the music is. That point is the song's position at the device's playback position plus a
/// lead, less the player's audio offset (<see cref="GameSettings.AudioOffsetMs"/>, which holds the beats
/// back for a player who hears the music late); the device's playback position is heard one output
/// latency later, so the level runs that latency plus one frame ahead of the ear, which is exactly what
/// lets the sounds a beat triggers be placed at the beat's own sample before the mix gets there (and a
/// frame shows about a frame after it is made). An offset larger than the lead holds the beats back past
/// the mix: their sounds then start at once, a little late. Song position 0 is
/// the level time at which the timeline starts (<see cref="AnchorTimeline"/>). A gap too wide to ease
/// away (the music was paused or stalled while the level went on) moves that anchor instead.
/// On the silent device nothing is followed and a step is the frame's time, as it always was.
/// </summary>
public sealed class LevelClock : IFrameStage
{
    // A gap wider than this is jumped (the anchor moves), not eased away.
    private const double ResyncSeconds = 0.05;

    // The most the clock's pace may differ from the music's while it closes a gap.
    private const double MaxSlew = 0.05;

    // How fast the lead may move, against the music's pace: well inside what easing can close.
    private const double LeadSlew = 0.01;

    // Share of the gap closed per frame, within the slew bound.
    private const double Gain = 0.25;

    // Time a frame takes to act on a beat before its sound is handed to the mix.
    private const double ActingSeconds = 0.003;

    // The lead never grows past this, whatever a hitch did to the frame time.
    private const double MaxLeadSeconds = 0.1;

    // A frame this long is a stall (the level being built, a lost window), not the frame rate: the lead is not
    // stretched to cover it, or it would hold the beats that much ahead of the ear for half a minute after.
    private const double StallSeconds = 0.25;

    // How long a song waits, silent, for the timeline to start and time it (the timeline starts a frame later).
    private const double HoldSeconds = 0.5;

    private const double NanosPerSecond = 1e9;

    private readonly ClockTrace? trace = ClockTrace.FromEnvironment();
    private World? world;
    private long levelNanos;
    private double carry;
    private int frame = -1;
    private float step;
    private bool followsThisFrame;
    private AudioPlayer? song;
    private bool anchored;
    private long anchorNanos;
    private bool following;

    // Just after the timeline starts, a gap is always eased away: jumping would move every beat off the music.
    private bool easing;
    private double previousPosition;
    private double frameMargin;
    private double lead;
    private double offsetSeconds;
    private double? beatLevelSeconds;
    private long frameStartTicks;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>How well the clock kept to the music; also in the world's services.</summary>
    public MusicClockReport Report { get; } = new();

    /// <summary>The level's time since the world started, in seconds.</summary>
    public double Seconds => levelNanos / NanosPerSecond;

    /// <summary>The song player the clock follows while it plays, if any.</summary>
    public AudioPlayer? Song => song.Exists() ? song : null;

    /// <summary>The song position, in seconds, at which the beat being handled falls; null outside a beat or before the timeline starts.</summary>
    public double? BeatSongSeconds => beatLevelSeconds is { } at && anchored ? at - (anchorNanos / NanosPerSecond) : null;

    /// <summary>The level clock of <paramref name="world"/>, installed (with its report) on first use.</summary>
    public static LevelClock Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.Find<LevelClock>() is { } existing)
        {
            return existing;
        }

        var clock = new LevelClock { world = world };
        world.Services.Set(clock);
        world.Services.Set(clock.Report);
        world.AddStage(clock);
        world.AddStage(new StepTaken(clock));
        return clock;
    }

    /// <summary>
    /// Starts <paramref name="player"/>'s clip as the level's song and follows it. On a real-time device the
    /// song starts a little later than now, so that its beginning meets the timeline's start (a frame from
    /// now) at the level's lead: no catching up at the start.
    /// </summary>
    public void PlaySong(AudioPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        song = player;
        anchored = false;
        following = false;
        offsetSeconds = GameSettings.AudioOffsetSeconds;
        if (player.IsPlaying)
        {
            return;
        }

        if (Device() is { IsRealTime: true })
        {
            // Held silent until the timeline starts, which then times the song's first sample exactly.
            lead = DesiredLead();
            player.PlayDelayed(HoldSeconds + Math.Max(0d, lead - offsetSeconds));
        }
        else
        {
            player.Play();
        }
    }

    /// <summary>
    /// The timeline starts now: this level time is song position 0. A song still held silent is timed to
    /// begin a lead (and the offset) from the start of this frame, so the level meets it with no gap.
    /// </summary>
    public void AnchorTimeline()
    {
        anchorNanos = levelNanos;
        anchored = true;
        following = false;
        easing = true;
        if (song.Exists() && song.IsPlaying && song.Time < 0f && Device() is { IsRealTime: true })
        {
            var sinceFrameStart = (System.Diagnostics.Stopwatch.GetTimestamp() - frameStartTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
            song.PlayDelayed(Math.Max(0d, lead - offsetSeconds - sinceFrameStart));
        }
    }

    /// <summary>Marks the beat being handled, due <paramref name="overdueSeconds"/> before now (the countdown's overshoot, 0 or less).</summary>
    public void BeginBeat(float overdueSeconds)
    {
        beatLevelSeconds = Seconds + Math.Min(0f, overdueSeconds);
        trace?.Beat(this, beatLevelSeconds.Value);
    }

    public void EndBeat() => beatLevelSeconds = null;

    /// <summary>This frame's level step, or null when the frame time stands (not following this frame).</summary>
    internal float? FollowedStep(Clock clock) => followsThisFrame && frame == clock.FrameCount ? step : null;

    public void Run(World world)
    {
        frameStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        var clock = world.Time;
        frame = clock.FrameCount;
        followsThisFrame = false;
        var raw = clock.UnscaledDeltaTime * clock.TimeScale;
        if (clock.UnscaledDeltaTime <= StallSeconds)
        {
            frameMargin = Math.Max(clock.UnscaledDeltaTime, frameMargin - (0.05 * clock.UnscaledDeltaTime));
        }

        if (SongTime.paused || clock.DeltaTime == 0f)
        {
            // The level holds; what the music did meanwhile is settled when it goes on.
            following = false;
            step = 0f;
            return;
        }

        if (Device() is { IsRealTime: true } && anchored && clock.TimeScale == 1f && song.Exists() && song.IsPlaying)
        {
            step = Follow(raw);
            followsThisFrame = true;
        }
        else
        {
            following = false;
            step = raw;
        }
    }

    /// <summary>
    /// Counts this frame's step into the level's time once the frame's pause is settled (a focus change
    /// lands after the step is worked out, before the timers read it), so the clock moves exactly when
    /// the level's timers do.
    /// </summary>
    private void TakeStep()
    {
        if (SongTime.paused)
        {
            following = false;
        }
        else
        {
            Advance(step);
        }

        if (world is not null)
        {
            trace?.Frame(this, world.Time, following);
        }
    }

    /// <summary>Where the level should be now: the song's position at the playback position, with the lead and the offset, on the level's time line.</summary>
    internal double Target(double position) => (anchorNanos / NanosPerSecond) + position + lead - offsetSeconds;

    /// <summary>The song position the last followed step was made from.</summary>
    internal double SampledPosition { get; private set; } = double.NaN;

    private float Follow(float raw)
    {
        var position = song!.PlaybackTime;
        SampledPosition = position;
        if (!following || position < previousPosition)
        {
            // Following (again): a start, a resume, a seek or a loop.
            following = true;
            previousPosition = position;
            var meet = Target(position) - Seconds;
            if (easing && meet >= 0d && meet < 2d * Math.Max(raw, MaxLeadSeconds))
            {
                // The timeline has just started with the song timed to it: this frame's step meets the music exactly.
                easing = false;
                return (float)meet;
            }

            Resync(meet - raw);
            return raw;
        }

        var moved = position - previousPosition;
        previousPosition = position;
        // The lead follows the frame time slowly; the step carries its change, so it never opens a gap.
        var leadChange = Math.Clamp(DesiredLead() - lead, -LeadSlew * moved, LeadSlew * moved);
        lead += leadChange;
        Report.LeadMs = lead * 1000.0;
        var gap = Target(position) - (Seconds + moved + leadChange);
        if (Resync(gap))
        {
            return (float)(moved + leadChange);
        }

        var correction = Math.Clamp(gap * Gain, -MaxSlew * moved, MaxSlew * moved);
        var stepSeconds = Math.Max(0d, moved + leadChange + correction);
        Report.RecordDrift((gap - correction) * 1000.0);
        Report.FollowedSeconds += stepSeconds;
        return (float)stepSeconds;
    }

    /// <summary>Moves the anchor by a gap too wide to ease away; true when it did.</summary>
    private bool Resync(double gap)
    {
        if (Math.Abs(gap) <= ResyncSeconds)
        {
            easing = false;
            return false;
        }

        if (easing)
        {
            return false;
        }

        anchorNanos -= (long)Math.Round(gap * NanosPerSecond);
        Report.Resyncs++;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The level clock jumped {gap * 1000.0:F1} ms to meet the music."));
        return true;
    }

    private double DesiredLead() => Math.Min(MaxLeadSeconds, frameMargin + ActingSeconds);

    private IAudioDevice? Device() => world?.Services.Find<AudioSystem>()?.Device;

    /// <summary>The gaps in the sound the device has counted so far (for the clock trace).</summary>
    internal int DeviceUnderruns => Device()?.Underruns ?? 0;

    /// <summary>The level clock's second stage: after the frame's focus and pause changes, before the frame steps.</summary>
    private sealed class StepTaken(LevelClock clock) : IFrameStage
    {
        public FramePhase Phase => FramePhase.Physics;

        public void Run(World world) => clock.TakeStep();
    }

    private void Advance(float seconds)
    {
        var exact = (seconds * NanosPerSecond) + carry;
        var whole = Math.Floor(exact);
        carry = exact - whole;
        levelNanos += (long)whole;
    }
}

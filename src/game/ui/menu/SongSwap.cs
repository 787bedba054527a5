using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Core;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The menu's song previews and list refresh: one preview at a time, played on the own audio player,
/// ending by itself after <see cref="playTime"/> seconds of game time; the menu music ducks meanwhile.
/// </summary>
public sealed class SongSwap : SingletonBase<SongSwap>
{
    public SceneObject? songListParent;
    public AudioPlayer? source;
    public int previewingID;
    public bool playing;

    /// <summary>Seconds since the current preview started.</summary>
    public float playTimer;

    /// <summary>Length of a preview in seconds.</summary>
    public float playTime = 15f;
    public List<SongBtn> songBtns = [];
    public List<SongPlayBtn> songPlayBtns = [];

    // The song whose preview waits for its music.
    private Song? waitingFor;

    /// <summary>The preview button sits in each entry's fifth child.</summary>
    public const int PreviewChildIndex = 4;

    protected override void OnCreated() => source ??= GetComponent<AudioPlayer>();

    public void Setup(List<SongBtn> btns)
    {
        songBtns = btns;
        songPlayBtns = [];
        foreach (var entry in btns)
        {
            var holder = entry.Owner.Children.Count > PreviewChildIndex ? entry.Owner.Children[PreviewChildIndex] : null;
            if (holder?.GetComponentInChildren<SongPlayBtn>(includeInactive: true) is { } preview)
            {
                songPlayBtns.Add(preview);
            }
            else
            {
                Log.Warning("Song entry " + entry.id + " has no preview button in its child " + PreviewChildIndex + ".");
            }
        }
    }

    /// <summary>Redraws every entry in list order.</summary>
    public void SongChanged()
    {
        foreach (var entry in songBtns)
        {
            entry.UpdateUI();
        }
    }

    public void StartSongPreview(int id, Song song)
    {
        StopSongPreview();
        playTimer = 0f;
        playing = true;
        previewingID = id;
        source?.Stop();
        // Music still being made (a first launch) joins the preview when it is there.
        waitingFor = song;
        StartWhenReady();
        MenuMusic.Instance?.FadeMenuMusicToVolume(0f);
    }

    public void StopSongPreview()
    {
        waitingFor = null;
        playing = false;
        playTimer = 0f;
        source?.Stop();
        foreach (var preview in songPlayBtns)
        {
            preview.ResetUI();
        }

        MenuMusic.Instance?.FadeMenuMusicToVolume(1f);
    }

    /// <summary>How far the preview has run, 0..1 (0 while playTime is not positive).</summary>
    public float GetPercentage() => playTime > 0f ? playTimer / playTime : 0f;

    protected override void OnFrame()
    {
        if (!playing)
        {
            return;
        }

        StartWhenReady();
        playTimer += SongTime.DeltaTime;
        if (playTime <= playTimer)
        {
            StopSongPreview();
        }
    }

    private void StartWhenReady()
    {
        if (waitingFor is null || !waitingFor.MusicReady())
        {
            return;
        }

        if (source is not null && waitingFor.songAudio is { } clip)
        {
            source.Clip = clip;
            source.Play();
        }

        waitingFor = null;
    }
}

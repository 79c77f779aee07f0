namespace CobbleRoll.Engine;

/// <summary>
/// Plays clips through the world's mixer. Its time runs on the world's unscaled frame time, not on the device, so
/// <see cref="IsPlaying"/> ends at the clip's end also with no sound device, and the time scale does not touch it.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1;
    bool loop;
    bool mute;

    [NonSerialized] Voice? voice;
    [NonSerialized] bool playing;
    [NonSerialized] bool paused;

    // Unscaled world time at which the clip's time was 0, and at which a pause began.
    [NonSerialized] double origin;
    [NonSerialized] double pausedAt;
    [NonSerialized] List<(Voice Voice, double EndsAt)>? oneShots;

    /// <summary>The clip <see cref="Play"/> starts; it stays when the source stops.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
                voice.Loop = value;
        }
    }

    /// <summary>Silent, but time goes on.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True from the Play call until the clip's end (never, when it loops) or a stop; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return !paused && (playing || oneShots is { Count: > 0 });
        }
    }

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            Refresh();
            if (!playing || Clip is null)
                return 0;
            return (float)(loop && Clip.Length > 0 ? Elapsed % Clip.Length : Math.Min(Elapsed, Clip.Length));
        }
        set
        {
            if (!playing || Clip is null)
                return;
            var at = Math.Clamp(value, 0, Clip.Length);
            origin = (paused ? pausedAt : Now) - at;
            voice?.Seek(at);
        }
    }

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0;

    double Now => Node.World?.Time.UnscaledTime ?? 0;

    double Elapsed => (paused ? pausedAt : Now) - origin;

    Mixer? Mixer => (Node.World ?? (World.HasCurrent ? World.Current : null))?.Services.Mixer;

    /// <summary>Starts the clip from its beginning, whatever it was doing. Without a clip it does nothing.</summary>
    public void Play()
    {
        if (Clip is null || Mixer is not { } mixer)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"\"{Node.Name}\" cannot play: it is not active.");
            return;
        }
        if (paused)
            UnPause();
        voice?.Stop();
        voice = mixer.Start(Clip, Audible(volume), loop);
        origin = Now;
        playing = true;
    }

    /// <summary>Plays a clip over whatever sounds, without changing <see cref="Clip"/>; it ends by itself.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip is null || Mixer is not { } mixer || !IsActiveAndEnabled)
            return;
        var shot = mixer.Start(clip, Audible(volume * Math.Clamp(volumeScale, 0, 1)), false);
        if (paused)
            shot.Paused = true;
        (oneShots ??= []).Add((shot, (paused ? pausedAt : Now) + clip.Length));
    }

    /// <summary>Silences it; the clip stays, and the next <see cref="Play"/> starts it from the beginning.</summary>
    public void Stop()
    {
        voice?.Stop();
        voice = null;
        if (oneShots is not null)
        {
            foreach (var (shot, _) in oneShots)
                shot.Stop();
            oneShots.Clear();
        }
        playing = false;
        paused = false;
    }

    /// <summary>Holds a sounding source where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        paused = true;
        pausedAt = Now;
        SetVoicesPaused(true);
    }

    /// <summary>Continues a paused source. A stopped one stays stopped.</summary>
    public void UnPause()
    {
        if (!paused)
            return;
        paused = false;
        var held = Now - pausedAt;
        origin += held;
        if (oneShots is not null)
            for (var i = 0; i < oneShots.Count; i++)
                oneShots[i] = (oneShots[i].Voice, oneShots[i].EndsAt + held);
        SetVoicesPaused(false);
    }

    protected internal override void Step() => Refresh();

    // Ends what has run its length; a paused source keeps everything.
    void Refresh()
    {
        if (paused)
            return;
        if (playing && !loop && Clip is not null && Elapsed >= Clip.Length)
        {
            voice?.Stop();
            voice = null;
            playing = false;
        }
        if (oneShots is { Count: > 0 })
        {
            var now = Now;
            for (var i = oneShots.Count - 1; i >= 0; i--)
            {
                if (oneShots[i].EndsAt > now)
                    continue;
                oneShots[i].Voice.Stop();
                oneShots.RemoveAt(i);
            }
        }
    }

    // A source that is switched off or goes away falls silent.
    protected internal override void Disabled() => Stop();

    protected internal override void Destroyed() => Stop();

    float Audible(float level) => mute ? 0 : level;

    void ApplyVolume()
    {
        if (voice is not null)
            voice.Volume = Audible(volume);
    }

    void SetVoicesPaused(bool on)
    {
        if (voice is not null)
            voice.Paused = on;
        if (oneShots is not null)
            foreach (var (shot, _) in oneShots)
                shot.Paused = on;
    }
}

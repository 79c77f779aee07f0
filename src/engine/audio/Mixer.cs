namespace CobbleRoll.Engine;

/// <summary>
/// Sums the sounding voices into the stereo stream the sound device pulls. The main thread starts and steers voices; the
/// device's thread reads; one lock keeps them apart. Every start, stop and pause is ramped over a few milliseconds so that no
/// edge clicks, and a peak limiter keeps the sum under -1 dBFS however many voices sound together.
/// </summary>
public sealed class Mixer : ISampleSource
{
    /// <summary>More voices than this steal the oldest one that does not loop.</summary>
    public const int MaxVoices = 64;

    /// <summary>Length of the ramp on start, stop, pause and volume changes: 4 ms.</summary>
    public const int RampFrames = AudioClip.Rate / 250;

    /// <summary>The limiter holds peaks at this level, -1 dBFS, with room left for what a sound card's filters add.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>The limiter's gain falls by at most this much a frame: from 1 to 0 in 2 ms, so a peak is met without a click.</summary>
    public const float AttackStep = 1f / (AudioClip.Rate / 500);

    // About 150 ms for the limiter to let go after a peak.
    static readonly float Release = 1 - MathF.Exp(-1f / (0.15f * AudioClip.Rate));

    readonly Lock gate = new();
    readonly List<Voice> voices = [];
    float limiterGain = 1;
    float[] allowed = new float[4096];
    bool pulled;

    /// <summary>Voices still sounding or fading out.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
                return voices.Count;
        }
    }

    internal Lock Gate => gate;

    /// <summary>Starts a clip at a volume, from a point in seconds. The voice fades in and keeps going until its end, unless it loops.</summary>
    public Voice Start(AudioClip clip, float volume, bool loop, double fromSeconds = 0)
    {
        var voice = new Voice(this, clip)
        {
            Target = Math.Clamp(volume, 0, 1),
            Looping = loop,
        };
        voice.Position = Math.Clamp((long)(fromSeconds * AudioClip.Rate), 0, Math.Max(0, clip.Frames - 1));
        lock (gate)
        {
            if (voices.Count >= MaxVoices)
                StealOne();
            voices.Add(voice);
        }
        return voice;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        lock (gate)
            foreach (var voice in voices.ToArray())
                voice.StopLocked();
    }

    public void Read(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            pulled = true;
            for (var i = voices.Count - 1; i >= 0; i--)
                if (!voices[i].MixInto(stereo))
                    voices.RemoveAt(i);
            Limit(stereo);
        }
    }

    void Limit(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        if (allowed.Length < frames)
            allowed = new float[frames];
        // Backwards first: each frame may keep no more gain than lets the gain fall, at its steepest, to what every later peak
        // of this buffer needs. The gain then starts down before a peak instead of jumping on it.
        var later = 1f;
        for (var f = frames - 1; f >= 0; f--)
        {
            var peak = MathF.Max(MathF.Abs(stereo[f * 2]), MathF.Abs(stereo[f * 2 + 1]));
            later = MathF.Min(peak > Ceiling ? Ceiling / peak : 1, later + AttackStep);
            allowed[f] = later;
        }
        for (var f = 0; f < frames; f++)
        {
            // A slow release; a peak early in a buffer, which the last one could not see coming, is still caught on its frame.
            limiterGain += (1 - limiterGain) * Release;
            limiterGain = MathF.Min(limiterGain, allowed[f]);
            stereo[f * 2] = Math.Clamp(stereo[f * 2] * limiterGain, -1, 1);
            stereo[f * 2 + 1] = Math.Clamp(stereo[f * 2 + 1] * limiterGain, -1, 1);
        }
    }

    void StealOne()
    {
        var victim = voices.FindIndex(static voice => !voice.Looping);
        victim = victim < 0 ? 0 : victim;
        voices[victim].End();
        voices.RemoveAt(victim);
    }

    /// <summary>A stopped voice fades out while the device pulls; with no device it goes at once, or it would wait for ever.</summary>
    internal bool EndsAtOnce(Voice voice)
    {
        if (pulled)
            return false;
        voices.Remove(voice);
        return true;
    }
}

/// <summary>One sounding clip. Steered from the main thread; a voice that has ended ignores every call.</summary>
public sealed class Voice
{
    readonly Mixer mixer;
    float gain;
    bool stopping;
    bool paused;

    internal Voice(Mixer mixer, AudioClip clip)
    {
        this.mixer = mixer;
        Clip = clip;
    }

    public AudioClip Clip { get; }

    internal long Position;
    internal float Target;
    internal bool Looping;

    /// <summary>Ended by itself or stopped: it will never sound again.</summary>
    public bool IsDone { get; private set; }

    public float Volume
    {
        set
        {
            lock (mixer.Gate)
                Target = Math.Clamp(value, 0, 1);
        }
    }

    public bool Loop
    {
        set
        {
            lock (mixer.Gate)
                Looping = value;
        }
    }

    public bool Paused
    {
        set
        {
            lock (mixer.Gate)
                paused = value;
        }
    }

    public void Seek(double seconds)
    {
        lock (mixer.Gate)
            Position = Math.Clamp((long)(seconds * AudioClip.Rate), 0, Math.Max(0, Clip.Frames - 1));
    }

    /// <summary>Fades out and ends.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
            StopLocked();
    }

    internal void StopLocked()
    {
        if (stopping || IsDone)
            return;
        stopping = true;
        if (mixer.EndsAtOnce(this))
            IsDone = true;
    }

    internal void End() => IsDone = true;

    /// <summary>Adds this voice to the buffer; false once it has ended.</summary>
    internal bool MixInto(Span<float> stereo)
    {
        if (IsDone)
            return false;
        var samples = Clip.Samples;
        var frames = Clip.Frames;
        const float step = 1f / Mixer.RampFrames;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var goal = stopping || paused ? 0 : Target;
            if (gain < goal)
                gain = MathF.Min(goal, gain + step);
            else if (gain > goal)
                gain = MathF.Max(goal, gain - step);
            if (gain <= 0 && stopping)
            {
                IsDone = true;
                return false;
            }
            // A paused voice holds its place; a silent one (volume 0) moves on.
            if (gain <= 0 && paused)
                return true;
            if (Position >= frames)
            {
                if (!Looping || frames == 0)
                {
                    IsDone = true;
                    return false;
                }
                Position = 0;
            }
            stereo[i] += samples[Position * 2] * gain;
            stereo[i + 1] += samples[Position * 2 + 1] * gain;
            Position++;
        }
        return true;
    }
}

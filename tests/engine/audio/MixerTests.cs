/*
 * Checks the mixer from two sides: through AudioSource nodes on a Stage, where frames move the
 * playing time, and as a bare Mixer whose output Pull reads. Most clips hold one constant level,
 * so any change in the output comes from a fade, a sum or the limiter. Output is left and right in
 * turn, and the tests that look at single frames read the left channel at even indices. Expected
 * mixes are worked out again in the tests and compared with what was read.
 */
namespace CobbleRoll.Tests.Engine.Audio;

public sealed class MixerTests
{
    // A clip of one constant level, so every output sample says what the mixer did to it.
    static AudioClip Level(float seconds, float level = 0.5f, string name = "tone") =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioClip.Rate) * 2).ToArray());

    /// <summary>
    /// Callers make their Stage first; the source then plays on that stage's world without being
    /// added by hand.
    /// </summary>
    static AudioSource Source(AudioClip? clip, string name = "source")
    {
        var source = Node.Create(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Two floats for each frame. Reading also moves the voices on, so a second Pull continues
    /// where the first ended.
    /// </summary>
    static float[] Pull(Mixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Read(buffer);
        return buffer;
    }

    [Fact]
    public void A_source_keeps_time_without_a_device_and_ignores_the_time_scale()
    {
        using var stage = new Stage();
        // With game time standing still, the source must still run on real frame time.
        stage.World.Time.TimeScale = 0;
        var source = Source(Level(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);

        // 29 frames are 0.483 s, just short of the clip's 0.5 s; two more make 0.517 s and end it.
        stage.Frames(29, 1 / 60f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.48f, 0.49f);
        stage.Frames(2, 1 / 60f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, stage.World.Services.Mixer.VoiceCount);
        // Ending drops the voice but not the clip, so the source can be played again.
        Assert.NotNull(source.Clip);
    }

    [Fact]
    public void One_clip_sounds_on_two_sources_at_once_and_a_destroyed_node_falls_silent()
    {
        using var stage = new Stage();
        var clip = Level(1, 0.3f);
        var first = Source(clip, "a");
        var second = Source(clip, "b");
        first.Play();
        second.Play();
        var mixer = stage.World.Services.Mixer;
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.Equal(2, mixer.VoiceCount);
        // The last sample is read because the fade-in is over by then: 0.3 + 0.3 = 0.6. After the
        // first node is destroyed, only the second's 0.3 is left.
        Assert.Equal(0.6f, Pull(mixer, 1000)[^1], 3);

        Node.DestroyImmediate(first.Node);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.3f, Pull(mixer, 1000)[^1], 3);
        stage.Frames(70);
        Assert.False(second.IsPlaying);
    }

    /// <summary>
    /// What happens to the source before UnPause, and whether UnPause may then start it.
    /// </summary>
    public static TheoryData<string, bool> Resumes => new()
    {
        { "pause", true },
        { "stop", false },
        { "never", false },
        { "end", false },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void Only_a_paused_source_resumes(string before, bool resumes)
    {
        using var stage = new Stage();
        var source = Source(Level(0.5f));
        if (before != "never")
            source.Play();
        // 0.3 s into a clip of 0.5 s. The "end" case adds another 0.5 s and so runs past the end.
        stage.Frames(6, 0.05f);
        switch (before)
        {
            case "pause":
                source.Pause();
                break;
            case "stop":
                source.Stop();
                break;
            case "end":
                stage.Frames(10, 0.05f);
                break;
        }
        // A full second goes by, longer than the whole clip, to show that a paused source does not
        // use up its time.
        stage.Frames(20, 0.05f);
        Assert.False(source.IsPlaying);

        source.UnPause();
        Assert.Equal(resumes, source.IsPlaying);
        if (resumes)
        {
            // It goes on from where it was held: 0.3 s in, so 0.2 s are left.
            Assert.Equal(0.3f, source.Time, 3);
            // 0.3 + 0.15 = 0.45 s is still inside the clip; two more frames make 0.55 s and end
            // it.
            stage.Frames(3, 0.05f);
            Assert.True(source.IsPlaying);
            stage.Frames(2, 0.05f);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_does_nothing_without_a_clip()
    {
        using var stage = new Stage();
        var silent = Source(null);
        silent.Play();
        Assert.False(silent.IsPlaying);

        var source = Source(Level(1));
        source.Play();
        stage.Frames(10, 0.05f);
        source.Pause();
        // Play after Pause is a restart, not a resume: the time is 0 instead of 0.5. The one voice
        // counted shows that the paused one does not stay behind.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, stage.World.Services.Mixer.VoiceCount);
    }

    [Fact]
    public void The_mix_stays_inside_full_scale_and_starts_and_stops_without_a_click()
    {
        var mixer = new Mixer();
        // Twenty of these sum to 20 times full scale, far more than the limiter can let through.
        var loud = Level(0.2f, 1f);
        for (var i = 0; i < 20; i++)
            mixer.Start(loud, 1, loop: true);
        var mixed = Pull(mixer, 4800);
        Assert.All(mixed, sample => Assert.InRange(sample, -1f, 1f));
        // The peak must also come close to the ceiling: a limiter that turned the mix down too far
        // would pass the check above but fail here.
        Assert.InRange(mixed.Max(), Mixer.Ceiling - 0.01f, Mixer.Ceiling + 1e-5f);

        var quiet = new Mixer();
        var voice = quiet.Start(Level(1, 0.8f), 1, loop: false);
        var start = Pull(quiet, Mixer.RampFrames * 2);
        // Stop begins a fade instead of cutting. Two ramps' worth of frames is enough to reach 0
        // and for the voice to be removed.
        voice.Stop();
        var end = Pull(quiet, Mixer.RampFrames * 2);
        // The 0 put in front stands for the silence before the sound, so a jump on the very first
        // sample counts too. Without the fade that step would be 0.8.
        var stream = start.Concat(end).Where((_, i) => i % 2 == 0).Prepend(0f).ToArray();
        var largestStep = stream.Zip(stream.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(largestStep < 0.01f, $"a step of {largestStep}");
        Assert.Equal(0f, end[^1]);
        Assert.Equal(0, quiet.VoiceCount);
    }

    // A sine at one of the tune's notes, at a level, for half a second.
    static AudioClip Sine(double hz, float level)
    {
        var frames = AudioClip.Rate / 2;
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
            samples[i * 2] = samples[i * 2 + 1] = level * (float)Math.Sin(2 * Math.PI * hz * i / AudioClip.Rate);
        return new AudioClip("sine", samples);
    }

    public static TheoryData<string, int, float> Chords => new()
    {
        { "sines", 3, 0.25f },
        { "sines", 3, 0.6f },
        { "sines", 8, 1f },
        { "sines", 64, 1f },
        { "levels", 2, 0.4f },
        { "levels", 8, 1f },
        { "levels", 64, 1f },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void A_full_chord_never_clips_and_the_limiter_bends_towards_its_peaks_without_a_jump(string kind, int voices, float level)
    {
        double[] notes = [261.63, 329.63, 392.00, 440.00, 523.25, 587.33, 659.26, 783.99];
        var mixer = new Mixer();
        // Whole-number division lifts each further set of eight notes: voice 9 plays note 1 at
        // twice its pitch, 659.26 Hz. So 64 voices are 64 tones at up to eight times the base
        // notes, not copies of eight.
        for (var v = 0; v < voices; v++)
            mixer.Start(kind == "sines" ? Sine(notes[v % notes.Length] * (1 + v / notes.Length), level) : Level(0.5f, level), 1, loop: false);
        const int frames = 4800;
        var mixed = Pull(mixer, frames);
        Assert.True(mixed.Max(MathF.Abs) <= Mixer.Ceiling + 1e-5f, $"a peak of {mixed.Max(MathF.Abs)}");
        // What the voices sum to before the limiter: each fades in over the ramp.
        var sum = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // Starts at 1 / RampFrames and not at 0, so the sums of steady levels are above zero
            // from the first frame and can be divided by below.
            var ramp = MathF.Min(1, (i + 1f) / Mixer.RampFrames);
            for (var v = 0; v < voices; v++)
                sum[i] += ramp * (kind == "sines" ? (float)(level * Math.Sin(2 * Math.PI * notes[v % notes.Length] * (1 + v / notes.Length) * i / AudioClip.Rate)) : level);
        }
        if (sum.Max(MathF.Abs) < Mixer.Ceiling)
        {
            // A chord that fits is left as it is.
            for (var i = 0; i < frames; i++)
                Assert.Equal(sum[i], mixed[i * 2], 1e-4f);
            return;
        }
        // A sine passes through zero, where output divided by input says nothing about the gain.
        if (kind != "levels")
            return;
        // Steady levels show the limiter's gain: it falls no faster than its attack allows, never in one step onto a peak.
        var gains = Enumerable.Range(0, frames).Select(i => mixed[i * 2] / sum[i]).ToArray();
        // Falls come out positive and rises negative, so the maximum is the steepest fall between
        // two frames.
        var steepest = gains.Zip(gains.Skip(1), (a, b) => a - b).Max();
        Assert.True(steepest <= Mixer.AttackStep + 1e-4f, $"the gain fell by {steepest} in one frame");
        // By the end the gain has settled at just what brings the sum to the ceiling. More room is
        // left above than below, as the gain comes down to that value.
        Assert.InRange(gains[^1], Mixer.Ceiling / sum[^1] - 1e-4f, Mixer.Ceiling / sum[^1] + 1e-3f);
    }

    [Fact]
    public void A_looping_voice_wraps_without_a_seam()
    {
        var mixer = new Mixer();
        var frames = 100;
        var ramp = new float[frames * 2];
        // A saw from 0 to 0.495 that drops back at the wrap, so a frame skipped or played twice
        // there would shift the values that follow.
        for (var i = 0; i < frames; i++)
            ramp[i * 2] = ramp[i * 2 + 1] = i / (float)frames * 0.5f;
        mixer.Start(new AudioClip("saw", ramp), 1, loop: true);
        var mixed = Pull(mixer, Mixer.RampFrames + 350);
        // Compared only after the fade-in, which would change the values. The clip runs on during
        // the fade, so frame i plays clip frame i % 100: frame 250 gives frame 50, a level of
        // 0.25.
        for (var i = Mixer.RampFrames; i < Mixer.RampFrames + 350; i++)
            Assert.Equal(ramp[i % frames * 2], mixed[i * 2], 5);
    }
}

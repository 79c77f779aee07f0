/*
 * Measures the game's sound files themselves: their peaks, their loudness against each other and
 * how their loops join. Load fetches a clip through Resources, and its samples hold left and right
 * in turn, so the tests that need one channel take the even indices. LoudestRms gives the loudness
 * used to compare clips, while plain peaks guard against overload. Sounds that overlap in play are
 * summed here sample by sample, without the mixer.
 */
namespace CobbleRoll.Tests.Engine.Audio;

public sealed class ClipFileTests
{
    /// <summary>
    /// The flag marks clips that loop; these are excused from ending in silence.
    /// </summary>
    public static TheoryData<string, bool> Clips => new()
    {
        { "Audio/GuiTap", false },
        { "Audio/dice", false },
        { "Audio/cash", false },
        { "Audio/jump1", false },
        { "Audio/jump2", false },
        { "Audio/win1", false },
        { "Audio/win2", false },
        { "Audio/achievementBox", false },
        { "Audio/mega_win_coins", false },
        { "Audio/8", false },
        { "Audio/spin_tick", false },
        { "Audio/bgm", true },
        { "Common/Audio/GameOpenBox", false },
        { "Common/Audio/GameSlotStop", false },
        { "Common/Audio/GameScratching", false },
        { "Common/Audio/GameScratchComplete", false },
        { "Common/Audio/GameWheel", false },
        { "Common/Audio/GameAward", false },
        { "Common/Audio/GameSettle", false },
        { "Common/Audio/GameSettleFireWorks", false },
        { "Common/Audio/GameEnsure", false },
        { "Common/Audio/GameCancel", false },
        { "Common/Audio/ButtonClick", false },
        { "Common/Audio/AdCard", true },
        { "Common/Audio/AdBreak", false },
    };

    static AudioClip Load(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        return clip;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_loads_and_stays_under_full_scale(string path, bool loops)
    {
        var clip = Load(path);
        // A clip is named by the last part of its path: "Common/Audio/GameWheel" gives
        // "GameWheel".
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.Name);
        Assert.InRange(clip.Length, 0.05f, 40f);
        var peak = clip.Samples.Max(MathF.Abs);
        // Below -1 dBFS, and not silent.
        Assert.InRange(peak, 0.05f, 0.89f);
        // A one-shot rings out to silence; a loop runs on into its start.
        if (!loops)
            Assert.Equal(0f, clip.Samples[^1], 3);
    }

    /// <summary>
    /// Exact lengths in frames, 20 s and 5 s. One frame more or less would shift the beat at each
    /// pass.
    /// </summary>
    public static TheoryData<string, int> Loops => new()
    {
        { "Audio/bgm", 20 * AudioClip.Rate },
        { "Common/Audio/AdCard", 5 * AudioClip.Rate },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_lasts_whole_bars_and_runs_on_into_its_start_without_a_step_or_a_kink(string path, int frames)
    {
        var clip = Load(path);
        Assert.Equal(frames, clip.Frames);
        // The left channel, with the last two frames put before the first two, as the mixer plays them round.
        var left = clip.Samples.Where((_, i) => i % 2 == 0).ToArray();
        // The step across the seam is between the middle two values; the bend needs three values
        // in a row, so there are two bends that touch the seam.
        float[] seam = [left[^2], left[^1], left[0], left[1]];
        var steps = new List<float>();
        var bends = new List<float>();
        // Starts at 2 because a bend looks two samples back. It is the change of slope: 0.1, 0.2,
        // 0.4 rise by 0.1 and then 0.2, a bend of 0.1.
        for (var i = 2; i < left.Length; i++)
        {
            steps.Add(MathF.Abs(left[i] - left[i - 1]));
            bends.Add(MathF.Abs(left[i] - 2 * left[i - 1] + left[i - 2]));
        }
        // Sorted, so that the value nine tenths of the way up can serve as the limit. It comes
        // from the tune itself, so no fixed threshold has to suit both quiet and loud loops.
        steps.Sort();
        bends.Sort();
        var step = MathF.Abs(seam[2] - seam[1]);
        var bend = MathF.Max(MathF.Abs(seam[2] - 2 * seam[1] + seam[0]), MathF.Abs(seam[3] - 2 * seam[2] + seam[1]));
        // A cut that is not at the same point of every wave jumps in level (a click) or in slope (a tick); neither is among the
        // largest changes that the tune makes by itself.
        Assert.True(step <= steps[(int)(steps.Count * 0.9)], $"a step of {step} at the loop point");
        Assert.True(bend <= bends[(int)(bends.Count * 0.9)], $"a bend of {bend} at the loop point");
    }

    // The loudest 50 ms of a clip, as RMS.
    static float LoudestRms(AudioClip clip) => LoudestRms(clip.Samples.Where((_, i) => i % 2 == 0).ToArray());

    /// <summary>
    /// Keeps a running sum of squares over the last 50 ms, adding the newest sample and dropping
    /// the one that leaves, so a long clip is read only once. The array must not be empty, as 0 / 0
    /// would give NaN.
    /// </summary>
    static float LoudestRms(float[] left)
    {
        const int window = AudioClip.Rate / 20;
        // Doubles, because small errors from adding and removing so many squares would pile up in
        // a float.
        double sum = 0, most = 0;
        for (var i = 0; i < left.Length; i++)
        {
            sum += left[i] * left[i];
            if (i >= window)
                sum -= left[i - window] * left[i - window];
            most = Math.Max(most, sum);
        }
        // A clip shorter than the window is averaged over its own length, so that it does not
        // count as quieter than it is.
        return (float)Math.Sqrt(most / Math.Min(window, left.Length));
    }

    [Fact]
    public void The_music_sits_under_the_sounds_of_play()
    {
        string[] play = ["GuiTap", "dice", "cash", "jump1", "jump2", "win1", "win2", "achievementBox", "mega_win_coins", "8"];
        // In decibels a ratio becomes a difference: the range of 1.5 to 9 dB below means about 1.2
        // to 2.8 times the music's level.
        var music = 20 * MathF.Log10(LoudestRms(Load("Audio/bgm")));
        var levels = play.Select(name => 20 * MathF.Log10(LoudestRms(Load("Audio/" + name)))).ToArray();
        // The music's loudest moments lie under every sound of play, and none of these is so much louder than the rest that it
        // startles.
        Assert.All(levels, level => Assert.InRange(level - music, 1.5f, 9f));
    }

    public static TheoryData<string, string> StartTogether => new()
    {
        { "Audio/dice", "Audio/GuiTap" },
        { "Common/Audio/GameSettle", "Common/Audio/GameSettleFireWorks" },
    };

    [Theory]
    [MemberData(nameof(StartTogether))]
    public void Two_sounds_that_always_start_together_peak_no_higher_than_the_loudest_prize_alone(string first, string second)
    {
        string[] prizes = ["Audio/win1", "Audio/win2", "Audio/mega_win_coins", "Audio/achievementBox", "Audio/8", "Common/Audio/GameAward"];
        var loudest = prizes.Max(path => Load(path).Samples.Max(MathF.Abs));
        var (a, b) = (Load(first).Samples, Load(second).Samples);
        // As long as the longer of the two; the shorter one counts as silence after its end. Both
        // start at index 0, as they do when played together.
        var sum = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < sum.Length; i++)
            sum[i] = (i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0);
        Assert.True(sum.Max(MathF.Abs) <= loudest, $"together they peak at {20 * MathF.Log10(sum.Max(MathF.Abs)):0.0} dBFS");
    }

    /// <summary>
    /// The higher the frame rate, the more copies of the sound overlap, so the sum has to stay
    /// within bounds at each of these rates.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_scratching_sound_started_again_on_every_frame_of_a_stroke_is_no_louder_than_a_tap(int framesPerSecond)
    {
        var brush = Load("Common/Audio/GameScratching").Samples.Where((_, i) => i % 2 == 0).ToArray();
        // One second of starts and room for the tail of the last one, so that at + i stays inside
        // the array.
        var stroke = new float[AudioClip.Rate + brush.Length];
        for (var frame = 0; frame < framesPerSecond; frame++)
        {
            // Multiplied before dividing, so the rounding of one start is not carried on to the
            // next when the rate does not divide evenly.
            var at = frame * AudioClip.Rate / framesPerSecond;
            for (var i = 0; i < brush.Length; i++)
                stroke[at + i] += brush[i];
        }
        Assert.True(LoudestRms(stroke) <= LoudestRms(Load("Audio/GuiTap")), $"a stroke at {20 * MathF.Log10(LoudestRms(stroke)):0.0} dB");
        Assert.True(stroke.Max(MathF.Abs) <= 0.5f, $"a stroke peaks at {stroke.Max(MathF.Abs)}");
    }
}

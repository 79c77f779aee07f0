/*
 * Exercises AudioMa, a static player that hands clips to a fixed pool of sources and applies
 * per-clip rules for repeats, delays, volume and mutual exclusion. A test opens a Stage, calls
 * Init and then plays clips registered by Clip; the pool index shows which source a start took,
 * since starts fill free sources from the front. Pool, clip dictionary and repeat marks are
 * static, so tests rely on Init and on unique clip names to stay apart. Time advances through
 * stage.Frames, mostly in steps of 0.25 s, which add up exactly in floating point.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class AudioMaTests
{
    /// <summary>
    /// Never reset, so two clips given the same base name still get different paths, across tests
    /// too.
    /// </summary>
    static int made;

    // Clips come through the framework's loader, in the built-in resource mode the game sets.
    public AudioMaTests() => ResourcesMa.loadType = ELoadType.Resource;

    /// <summary>Registers a one-second clip under a resource path of its own, so tests share no clip or rule.</summary>
    static string Clip(string name)
    {
        var path = $"Audio/{name}{++made}";
        // Cutting the six characters of "Audio/" leaves the name NameOf gives: "Audio/tap7"
        // becomes "tap7". One second takes Rate * 2 floats, two for each step of the rate.
        var clip = new AudioClip(path[6..], new float[AudioClip.Rate * 2]);
        Resources.Register(path, () => clip);
        return path;
    }

    /// <summary>
    /// Rules, repeat marks and the clip dictionary are keyed by this last part of the path. Without
    /// a slash LastIndexOf gives -1 and the whole string comes back.
    /// </summary>
    static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    static AudioSource Pooled(int index) => AudioMa.mAudioDataList[index].AS;

    /// <summary>The error lines written while it is held.</summary>
    sealed class Errors : List<string>, IDisposable
    {
        /// <summary>
        /// Log.Written is static, so an instance has to be disposed or it goes on collecting lines
        /// from later tests.
        /// </summary>
        public Errors() => Log.Written += Heard;

        void Heard(LogLine line)
        {
            if (line.Kind == LogKind.Error)
                Add(line.Text);
        }

        public void Dispose() => Log.Written -= Heard;
    }

    [Fact]
    public void With_the_sound_off_clips_wait_on_their_sources_until_recovered()
    {
        using var stage = new Stage();
        // This must come before Init: changing the preference afterwards leaves the isAudio flag
        // as it was, as the next test shows.
        stage.World.Services.Preferences.SetInt("VendrelAudio", 0);
        AudioMa.Init();
        Assert.Equal(15, AudioMa.mAudioDataList.Count);
        Assert.Equal("AudioParent/audio14", Pooled(14).Node.Path);
        var music = Clip("music");
        var tap = Clip("tap");

        AudioMa.PlayAudio(music, true);
        AudioMa.PlayAudio(tap);
        Assert.False(Pooled(0).IsPlaying || Pooled(1).IsPlaying);
        // The clip is assigned even though nothing plays, which gives RecoverAudio something to
        // start later.
        Assert.Equal(NameOf(music), Pooled(0).Clip?.Name);

        // Turning the switch on starts nothing by itself. RecoverAudio does that for the sources
        // holding a clip, so the third one, which was never given any, stays silent.
        AudioMa.IsAudio = true;
        Assert.False(Pooled(0).IsPlaying);
        AudioMa.RecoverAudio();
        Assert.True(Pooled(0).IsPlaying && Pooled(0).Loop);
        Assert.True(Pooled(1).IsPlaying);
        Assert.False(Pooled(2).IsPlaying);
        // The setter stores the switch as well as changing it for this run.
        Assert.Equal(1, stage.World.Services.Preferences.GetInt("VendrelAudio"));
    }

    [Fact]
    public void IsAudio_reads_the_stored_switch_not_the_flag()
    {
        using var stage = new Stage();
        AudioMa.Init();
        Assert.True(AudioMa.IsAudio);
        stage.World.Services.Preferences.SetInt("VendrelAudio", 0);
        Assert.False(AudioMa.IsAudio);
        Assert.True(AudioMa.isAudio);

        // Playback follows the flag.
        AudioMa.PlayAudio(Clip("tap"));
        Assert.True(Pooled(0).IsPlaying);
    }

    [Fact]
    public void A_loop_that_fails_to_start_keeps_its_source_for_good()
    {
        using var stage = new Stage();
        AudioMa.Init();
        using var errors = new Errors();
        AudioMa.PlayAudio("Audio/nothing-here", true);
        // The loader reports first and AudioMa second, so one missing clip costs two error lines
        // in this order.
        Assert.Equal(["资源没有找到:Audio/nothing-here Resource", "没找到该音效: Audio/nothing-here"], errors);
        // The loop mark is set although no clip was found, and it is enough to keep the source out
        // of the pool: the next clip lands on the second source.
        Assert.True(AudioMa.mAudioDataList[0].loop);
        Assert.False(Pooled(0).IsPlaying);

        AudioMa.PlayAudio(Clip("tap"));
        Assert.True(Pooled(1).IsPlaying);
        Assert.Null(Pooled(0).Clip);
    }

    [Fact]
    public void A_repeat_rule_skips_starts_inside_its_window_without_moving_the_mark()
    {
        using var stage = new Stage();
        AudioMa.Init();
        var path = Clip("coin");
        var name = NameOf(path);
        // With a window of 2 s, the start at 0 sets the mark to 0. At 1.5 s the start is skipped
        // and the mark stays, and at 2.5 s it plays and the mark moves to 2.5. Had the skipped
        // start moved the mark, the last one would be just 1 s away and skipped too.
        AudioMa.AddAudioConfig(new AudioConfig { fileName = name, ignoreTime = 2, volume = 1 });

        AudioMa.PlayAudio(path);
        Assert.True(Pooled(0).IsPlaying);
        Assert.Equal(0f, AudioMa.ignoreTime[name]);
        // Silences the first start, so a source found playing below could only come from a new
        // one.
        AudioMa.StopAudio();

        stage.Frames(6, 0.25f);
        AudioMa.PlayAudio(path);
        Assert.DoesNotContain(AudioMa.mAudioDataList, data => data.AS.IsPlaying);
        Assert.Equal(0f, AudioMa.ignoreTime[name]);

        stage.Frames(4, 0.25f);
        AudioMa.PlayAudio(path);
        Assert.True(Pooled(0).IsPlaying);
        Assert.Equal(2.5f, AudioMa.ignoreTime[name]);
    }

    [Fact]
    public void A_delayed_start_holds_its_source_and_a_rule_with_no_delay_starts_at_once()
    {
        using var stage = new Stage();
        AudioMa.Init();
        var late = Clip("late");
        // The source is taken at once though the sound is 3 s away, so the next clip gets the
        // second source. Ten frames reach 2.5 s, still silent, and four more reach 3.5 s.
        AudioMa.PlayAudio(late, false, 3);
        Assert.False(Pooled(0).IsPlaying);

        var ruled = Clip("ruled");
        // The rule's delay of 0 wins over the 3 s passed to PlayAudio, and its volume is applied
        // to the source.
        AudioMa.AddAudioConfig(new AudioConfig { fileName = NameOf(ruled), delay = 0, volume = 0.5f });
        AudioMa.PlayAudio(ruled, false, 3);
        Assert.True(Pooled(1).IsPlaying);
        Assert.Equal(0.5f, Pooled(1).Volume);
        Assert.Equal(NameOf(late), Pooled(0).Clip?.Name);

        stage.Frames(10, 0.25f);
        Assert.False(Pooled(0).IsPlaying);
        stage.Frames(4, 0.25f);
        Assert.True(Pooled(0).IsPlaying);
    }

    [Fact]
    public void Stopping_a_kind_stops_only_its_first_playing_source()
    {
        using var stage = new Stage();
        AudioMa.Init();
        // The kind follows from the clip's name and letter case counts: "bgm" is Common, "BGM_a"
        // is BGM.
        AudioMa.PlayAudio(Clip("bgm"));
        AudioMa.PlayAudio(Clip("BGM_a"));
        AudioMa.PlayAudio(Clip("BGM_b"));
        Assert.Equal(
            [EAudioType.Common, EAudioType.BGM, EAudioType.BGM],
            AudioMa.mAudioDataList.Take(3).Select(data => data.audioType));

        // With two BGM sources playing, one call silences the first and leaves the second on; All
        // stops the whole pool.
        AudioMa.StopAudio(EAudioType.BGM);
        Assert.Equal([true, false, true], AudioMa.mAudioDataList.Take(3).Select(data => data.AS.IsPlaying));
        AudioMa.StopAudio(EAudioType.All);
        Assert.DoesNotContain(AudioMa.mAudioDataList, data => data.AS.IsPlaying);
    }

    [Fact]
    public void Preloading_keeps_the_later_of_two_names_and_nothing_that_failed()
    {
        using var stage = new Stage();
        var first = Clip("twin");
        // Same last path part, different folder. The dictionary is keyed by that part, so the
        // later clip replaces the earlier, and playing the first path then gives the second clip.
        var second = "Other/" + NameOf(first);
        var other = new AudioClip(NameOf(first), new float[96]);
        Resources.Register(second, () => other);
        using var errors = new Errors();

        AudioMa.Init([first, second, "Audio/absent"]);
        Assert.Same(other, AudioMa.mClipDic[NameOf(first)]);
        Assert.False(AudioMa.mClipDic.ContainsKey("absent"));
        Assert.Equal(["资源没有找到:Audio/absent Resource", "没找到该音效: Audio/absent"], errors);

        AudioMa.PlayAudio(first);
        Assert.Same(other, Pooled(0).Clip);
    }

    [Fact]
    public void Pausing_holds_every_source_and_no_paused_source_is_handed_out()
    {
        using var stage = new Stage();
        AudioMa.Init();
        AudioMa.PlayAudio(Clip("music"), true);
        AudioMa.PlayAudio(Clip("tap"));
        AudioMa.PauseAudio();
        // The two paused sources aren't playing but still count as taken, so this clip goes to the
        // third.
        AudioMa.PlayAudio(Clip("tap"));
        Assert.True(Pooled(2).IsPlaying);
        Assert.True(Pooled(1).IsPaused);

        AudioMa.StopAudio(EAudioType.All);
        // Stopping also ends the pause; otherwise this call would bring the held sounds back.
        AudioMa.UnPauseAudio();
        Assert.DoesNotContain(AudioMa.mAudioDataList, data => data.AS.IsPlaying);
    }

    [Fact]
    public void Mutex_rules_stop_the_named_clips_or_hold_this_one_back()
    {
        using var stage = new Stage();
        AudioMa.Init();
        var music = Clip("music");
        var jingle = Clip("jingle");
        var chirp = Clip("chirp");
        // mutexAudioPlay lists clips to stop when this one starts, while mutexAudioNoPlay lists
        // clips whose presence on a source keeps this one from starting.
        AudioMa.AddAudioConfig(new AudioConfig { fileName = NameOf(jingle), volume = 1, mutexAudioPlay = "x:" + NameOf(music) });
        AudioMa.AddAudioConfig(new AudioConfig { fileName = NameOf(chirp), volume = 1, mutexAudioNoPlay = NameOf(music) });

        AudioMa.PlayAudio(music, true);
        AudioMa.PlayAudio(jingle);
        Assert.False(Pooled(0).IsPlaying);
        Assert.True(Pooled(1).IsPlaying);

        // The stopped source still holds the music, which keeps the chirp back.
        AudioMa.PlayAudio(chirp);
        Assert.DoesNotContain(AudioMa.mAudioDataList, data => data.AS.Clip?.Name == NameOf(chirp));
    }
}

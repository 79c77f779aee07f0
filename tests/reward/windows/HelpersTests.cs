/*
 * Covers the helpers behind the reward windows: picture loading, audio settings, translated terms
 * and weighted props. Each test sets up its own input, such as a fake web handler, stored
 * preferences, a small term table or a list of props, and reads back what the helper returns or
 * stores. Several helpers keep static state, so the tests for language and props restore what they
 * changed in a finally block.
 */
using System.Net;
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class HelpersTests
{
    /// <summary>
    /// Answers each request with status 200 and the same bytes, and counts the requests. The count
    /// is raised with Interlocked because a handler may be called from another thread.
    /// </summary>
    sealed class PictureServer(byte[] body) : HttpMessageHandler
    {
        public int Requests;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Requests);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(body) });
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pictures.invalid/a.png")]
    [InlineData("not an address")]
    public void Only_http_and_https_pictures_are_fetched(string url)
    {
        using var stage = WindowStage.Make();
        var server = new PictureServer([]);
        stage.World.Services.Web = server;
        var answers = RewardStage.Replies<Sprite?>(out var back);
        Assets.LoadFromWWW(url, back);
        // No frame is run before this check, so a refused address is answered with null inside the
        // call and never reaches the web handler.
        Assert.Equal([null], answers);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void Bytes_that_are_no_picture_answer_none_and_are_asked_for_again_while_a_picture_is_kept()
    {
        using var stage = WindowStage.Make();
        var garbage = new PictureServer("<html>busy</html>"u8.ToArray());
        stage.World.Services.Web = garbage;
        var answers = RewardStage.Replies<Sprite?>(out var back);
        Assets.LoadFromWWW("https://pictures.invalid/broken.png", back);
        // A download is answered on some later frame, so the test runs the stage until the reply
        // is in.
        stage.Until(() => answers.Count == 1);
        Assert.Null(answers[0]);
        Assets.LoadFromWWW("https://pictures.invalid/broken.png", back);
        stage.Until(() => answers.Count == 2);
        // The second request proves that a failed decode is not remembered, so a server that was
        // only busy gets another chance.
        Assert.Equal(2, garbage.Requests);

        using var bitmap = new SkiaSharp.SKBitmap(4, 4);
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        stage.World.Services.Web = new PictureServer(png.ToArray());
        Assets.LoadFromWWW("https://pictures.invalid/good.png", back);
        stage.Until(() => answers.Count == 3);
        Assets.LoadFromWWW("https://pictures.invalid/good.png", back);
        // There is no waiting before this check: a picture already loaded is answered inside the
        // call, with the very same sprite object.
        Assert.Equal(4, answers.Count);
        Assert.Same(answers[2], answers[3]);
        Assert.Equal(new Vector2(4, 4), answers[2]!.Size);
    }

    [Fact]
    public void Stored_mutes_apply_to_a_new_audio_component_and_a_missing_clip_calls_back_at_once()
    {
        using var stage = WindowStage.Make();
        var prefs = stage.World.Services.Preferences;
        // The preferences are written before ZVAudio.Ins is read, since the component takes them
        // over when it is made. A stored 1 mutes; the 2 for music does not, so not every non-zero
        // value counts as muted.
        prefs.SetInt(ZVAudio.UIMuteKey, 1);
        prefs.SetInt(ZVAudio.MusicMuteKey, 2);
        prefs.SetFloat(ZVAudio.SoundVolumeKey, 0.5f);
        var audio = ZVAudio.Ins;
        Assert.True(ZVAudio.uiAudioSource!.Mute);
        Assert.False(ZVAudio.musicSource!.Mute);
        Assert.Equal(0.5f, ZVAudio.soundSource!.Volume);

        var called = 0;
        // Without a clip there is no end to wait for, and the callback runs before the call
        // returns.
        audio.Play2DSound(null, () => called++);
        Assert.Equal(1, called);
        audio.PlaySound(ZVAudioRes.GameAward, () => called++);
        // Playing a sound raises the source from the stored 0.5 to full volume.
        Assert.Equal(1, ZVAudio.soundSource.Volume);
        // The callback is due when the clip ends, so the stage runs for its length and a tenth
        // more.
        stage.Seconds(ZVAudioRes.GameAward!.Length + 0.1f);
        Assert.Equal(2, called);

        audio.Mute();
        Assert.Equal(1f, prefs.GetFloat(ZVAudio.SoundVolumeKey));
        string[] mutes = [ZVAudio.MusicMuteKey, ZVAudio.SoundMuteKey, ZVAudio.UIMuteKey];
        Assert.Equal([1, 1, 1], mutes.Select(key => prefs.GetInt(key)));
        audio.UnMute();
        Assert.Equal([0, 0, 0], mutes.Select(key => prefs.GetInt(key)));
        Assert.False(ZVAudio.uiAudioSource.Mute || ZVAudio.soundSource.Mute || ZVAudio.musicSource.Mute);
        // Writing the preference alone does not touch the source; LoadConfig reads it again and
        // applies it.
        prefs.SetInt(ZVAudio.SoundMuteKey, 1);
        audio.LoadConfig();
        Assert.True(ZVAudio.soundSource.Mute);
    }

    [Fact]
    public void Every_reward_sound_is_shipped()
    {
        using var stage = WindowStage.Make();
        Assert.All(ZVAudioRes.Names, name => Assert.NotNull(Resources.Load<AudioClip>(ZVAudioRes.Folder + name)));
    }

    [Fact]
    public void A_term_falls_back_to_its_lower_case_entry_then_to_itself()
    {
        // The shipped tables first, so that adding one here leaves them in place for everybody else.
        Translation.LoadSources();
        // The table holds the awkward cases: a row with empty translations, a key with a comma
        // inside quotes, and a value with doubled quotes and a line break, which must be read as
        // one field.
        var source = TermSource.FromCsv("Key,English,French\ntwirl,Twirl it,Tourner\nblank,,\n\"quoted, term\",\"a \"\"b\"\"\nc\",x\n");
        Translation.AddSource(source);
        Assert.Equal("Twirl it", LocalizationManager.LocalizationFromTerm("Twirl"));
        Assert.Equal("Nowhere at all", LocalizationManager.LocalizationFromTerm("Nowhere at all"));
        // An empty translation counts as missing, so the term itself comes back and not an empty
        // text.
        Assert.Equal("blank", LocalizationManager.LocalizationFromTerm("blank"));
        Assert.Equal("a \"b\"\nc", source.Terms["quoted, term"][0]);
        Translation.CurrentLanguage = "Klingon";
        try
        {
            // No table has the current language, and the lookup falls back to the English text.
            Assert.Equal("Twirl it", LocalizationManager.GetLanguageDataFromTerm("twirl"));
            // A language is found with or without its region; one that no table has leaves the current one.
            Assert.True(Translation.TrySetLanguage("portuguese"));
            Assert.Equal("Portuguese (Brazil)", Translation.CurrentLanguage);
            Assert.True(Translation.TrySetLanguage("French (Canada)"));
            Assert.Equal("French", Translation.CurrentLanguage);
            Assert.False(Translation.TrySetLanguage("Klingon"));
            Assert.Equal("French", Translation.CurrentLanguage);
        }
        finally
        {
            // The current language is static, so later tests would otherwise read French texts.
            Translation.CurrentLanguage = "English";
        }
    }

    [Fact]
    public void Props_with_no_weight_are_never_drawn_and_a_code_keeps_its_prop_until_removed()
    {
        using var stage = WindowStage.Make();
        var config = ZVPropConfig.Instance!;
        var saved = config.propInfos;
        // The props without weight stand first and between the others, where a draw that
        // mishandles the edges of the weight ranges would pick them. Only 2 and 4 may come up.
        config.propInfos = [new() { id = 1, weight = 0 }, new() { id = 2, weight = 5 }, new() { id = 3, weight = 0 }, new() { id = 4, weight = 5 }];
        try
        {
            for (var i = 0; i < 200; i++)
                Assert.Contains(ZVPropConfig.GetRandomPropInfo().id, new[] { 2, 4 });
            var kept = ZVPropConfig.GetRandomPropInfo("box", false);
            Assert.Same(kept, ZVPropConfig.GetRandomPropInfo("box", false));
            // Passing true still returns the kept prop but then drops the code from getDic, so the
            // next draw for it would be a new one.
            Assert.Same(kept, ZVPropConfig.GetRandomPropInfo("box", true));
            Assert.False(config.getDic.ContainsKey("box"));
            var unknown = ZVPropConfig.FindPrpoInfo("77x");
            Assert.Equal(0, unknown.id);
            Assert.NotNull(unknown.icon);
        }
        finally
        {
            config.propInfos = saved;
        }
    }
}

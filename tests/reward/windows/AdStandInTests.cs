using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class AdStandInTests
{
    [Fact]
    public void A_watched_video_calls_back_shown_then_rewarded_then_closed_each_on_a_later_frame()
    {
        using var stage = WindowStage.Make();
        var heard = new List<string>();
        var ads = new AdStandIn();
        ads.ShowVideo(() => heard.Add("shown"), () => heard.Add("rewarded"), earned => heard.Add("closed " + earned));
        Assert.Empty(heard);
        stage.Frames();
        Assert.Equal(["shown"], heard);
        stage.Seconds(AdVideoView.Seconds + 0.1f);
        Assert.Equal(["shown", "rewarded"], heard);
        var view = stage.World.Find("ZarvicSDK/UICamera/AdVideoView")!;
        view.Find("Panel/Collect")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(2, heard.Count);
        stage.Frames();
        Assert.Equal(["shown", "rewarded", "closed True"], heard);
    }

    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.7f)]
    public void A_video_cards_tune_plays_at_the_music_volume_and_under_its_mute(bool muted, float volume)
    {
        using var stage = WindowStage.Make();
        ZVAudio.Ins.SetMusicVolume(volume);
        if (muted)
            ZVAudio.Ins.Mute();
        new AdStandIn().ShowVideo(null, null, null);
        stage.Frames();
        var tune = stage.World.Find("ZarvicSDK/UICamera/AdVideoView")!.GetComponent<AudioSource>()!;
        Assert.Equal((muted, volume, true, true), (tune.Mute, tune.Volume, tune.Loop, tune.IsPlaying));
    }

    [Fact]
    public void A_video_closed_early_earns_nothing_and_says_so_once()
    {
        using var stage = WindowStage.Make();
        var heard = new List<string>();
        new AdStandIn().ShowVideo(null, () => heard.Add("rewarded"), earned => heard.Add("closed " + earned));
        stage.Seconds(1);
        stage.Click(new Vector2(360 + 600 / 2f - 12, 640 - 10 + 860 / 2f - 86));
        stage.Seconds(AdVideoView.Seconds);
        Assert.Equal(["closed False"], heard);
    }

    [Fact]
    public void An_interstitial_closes_on_its_button_and_says_so()
    {
        using var stage = WindowStage.Make();
        var closed = 0;
        new AdStandIn().ShowInterstitial(() => closed++);
        stage.Frames();
        stage.Click(new Vector2(360, 640 - 420));
        stage.Frames();
        Assert.Equal(1, closed);
        Assert.Null(stage.World.Find("ZarvicSDK/UICamera/AdInterstitialView"));
    }
}

/*
 * Checks how reward windows and ad cards stack over the game's own canvas, both in what is drawn
 * and in which node a click reaches. Most tests put a full-screen game button underneath, open
 * windows on chosen layers, run a frame and ask the stage what lies at a point. The last one
 * follows the tune of an ad card from opening to closing.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class LayerTests
{
    static readonly Vector2 Centre = Canvas.DesignSize / 2;

    /// <summary>The game's own overlay canvas, sorted below every reward layer, with a full-screen button.</summary>
    static Button GameCanvas(Stage stage, int order = 299)
    {
        var root = Node.Create("GameCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = order;
        var face = Node.Create("Play", root);
        face.Rect!.Stretch();
        face.AddComponent<Image>();
        return face.AddComponent<Button>();
    }

    [Fact]
    public void Reward_layers_draw_and_take_clicks_over_the_game_canvas_in_their_order()
    {
        using var stage = WindowStage.Make();
        var game = GameCanvas(stage);
        var clicks = 0;
        game.OnClick.AddListener(() => clicks++);
        stage.Frames();
        stage.Click(Centre);
        Assert.Equal(1, clicks);

        // The higher window is opened first, so it can only end up on top through its layer and
        // not through being opened last.
        var high = WindowStage.Plain("OnHigh").Open(ViewLayer.Hight);
        var middle = WindowStage.Plain("OnMiddle").Open(ViewLayer.Middle);
        stage.Frames();
        Assert.Same(high.Node.Find("Blocker"), stage.HitAt(Centre));
        stage.Click(Centre);
        // The window's blocker takes the click, so the game's button below still counts one.
        Assert.Equal(1, clicks);

        high.Hide();
        stage.Frames();
        Assert.Same(middle.Node.Find("Blocker"), stage.HitAt(Centre));
    }

    [Fact]
    public void A_window_moved_to_minus_ten_thousand_neither_draws_nor_blocks()
    {
        using var stage = WindowStage.Make();
        var game = GameCanvas(stage);
        stage.Frames();
        // The game canvas alone gives the number to compare with, once with the window in place
        // and once with it moved away.
        var alone = OnScreenVertices(stage);

        var window = WindowStage.Plain("Away").Open(ViewLayer.Toast);
        stage.Frames();
        Assert.True(OnScreenVertices(stage) > alone);

        // The window stays open and active; only its position changes. It must add no vertices on
        // the screen and let the hit test through to the game's button.
        window.Transform.LocalPosition = new Vector3(-10000, 0, 0);
        stage.Frames();
        Assert.Equal(alone, OnScreenVertices(stage));
        Assert.Same(game.Node, stage.HitAt(Centre));
    }

    static int OnScreenVertices(Stage stage)
    {
        var count = 0;
        // Counts vertices inside the 720 by 1280 screen, edges included. A shape that covers the
        // screen with its corners outside would not be counted.
        foreach (var vertex in stage.Drawn.Vertices)
            if (vertex.Position.X is >= 0 and <= 720 && vertex.Position.Y is >= 0 and <= 1280)
                count++;
        return count;
    }

    [Fact]
    public void An_ad_lies_over_the_toasts_and_swallows_every_click_while_the_banner_takes_none()
    {
        using var stage = WindowStage.Make();
        var game = GameCanvas(stage);
        var ads = new AdStandIn();
        ads.ShowBanner();
        stage.Frames();
        Assert.True(ads.BannerShowing);
        // The point lies 20 above the bottom edge, and with the banner showing the hit still goes
        // to the game's button.
        Assert.Same(game.Node, stage.HitAt(new Vector2(Centre.X, 20)));

        WindowStage.Plain("Toasty").Open(ViewLayer.Toast);
        ads.ShowInterstitial(null);
        stage.Frames();
        var top = stage.HitAt(Centre)!;
        // The hit may land on a child of the card, so the search climbs to the view that owns it.
        Assert.Equal("AdInterstitialView", top.GetComponentInParent<BaseView>()!.Node.Name);
        ads.HideBanner();
        Assert.False(ads.BannerShowing);
    }

    /// <summary>The game's music pauses under an ad, so each card plays its own quiet tune, and stops it when it closes.</summary>
    [Theory]
    [InlineData(nameof(AdVideoView), "Panel/Close", true)]
    [InlineData(nameof(AdInterstitialView), "Panel/Play", false)]
    public void An_ad_card_plays_its_own_quiet_tune_until_it_closes(string card, string close, bool loops)
    {
        using var stage = WindowStage.Make();
        var ads = new AdStandIn();
        if (card == nameof(AdVideoView))
            ads.ShowVideo(null, null, null);
        else
            ads.ShowInterstitial(null);
        stage.Frames();
        var view = BaseView.viewDic[card];
        var tune = view.Node.GetComponent<AudioSource>()!;
        Assert.Same(loops ? ZVAudioRes.AdCard : ZVAudioRes.AdBreak, tune.Clip);
        // Assert.Same also passes when both sides are null, so this catches a clip that failed to
        // load.
        Assert.NotNull(tune.Clip);
        Assert.True(tune.IsPlaying);
        // The video card's tune loops, while the interstitial's plays once.
        Assert.Equal(loops, tune.Loop);

        view.Node.Find(close)!.GetComponent<Button>()!.OnClick.Invoke();
        stage.Frames();
        // The component was fetched before the close, so it can still be asked after its card is
        // gone.
        Assert.False(tune.IsPlaying);
    }
}

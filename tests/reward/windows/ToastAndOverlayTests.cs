/*
 * Checks toasts and the loading overlay against game time: GameToastView.Show or a ShowLoading
 * event raises a notice, stage.Seconds runs the clock, and the view is read for what still shows.
 * Views are reached through their controllers, whose mBaseView is null until a notice opens one,
 * so null shows that a call was ignored.
 */
using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Windows;

public sealed class ToastAndOverlayTests
{
    /// <summary>
    /// Looked up at each use, so a toast must have been shown first.
    /// </summary>
    static GameToastView Toast => WindowStage.Controller<GameToastController>().mView!;

    [Fact]
    public void Toasts_time_out_and_the_lower_ones_timer_ends_the_centre_tip_too()
    {
        using var stage = WindowStage.Make();
        // The third argument picks the place: 1 is the centre and 2 the lower tip, while 3 is
        // neither and opens no view.
        GameToastView.Show("Nothing", 2, 3);
        Assert.Null(WindowStage.Controller<GameToastController>().mBaseView);

        GameToastView.Show("Centre", 3, 1);
        Assert.Equal(950, Toast.SortLayer);
        GameToastView.Show("Lower", 1, 2);
        stage.Seconds(0.5f);
        Assert.True(Toast.Showing(lower: false) && Toast.Showing(lower: true));
        // At 1.1 seconds the lower tip's 1 second is over, and the centre goes with it despite its
        // own 3.
        stage.Seconds(0.6f);
        Assert.False(Toast.Showing(lower: false) || Toast.Showing(lower: true));

        GameToastView.Show("Again", 2, 1);
        stage.Seconds(1.9f);
        Assert.True(Toast.Showing(lower: false));
        stage.Seconds(0.2f);
        Assert.False(Toast.Showing(lower: false));
    }

    [Fact]
    public void A_lower_text_too_wide_for_one_line_breaks_before_its_first_comma()
    {
        using var stage = WindowStage.Make();
        var text = "Your friend has joined the game today, and you both get a gift, so go and open it now please";
        GameToastView.Show(text, 2, 2);
        Assert.Equal(text.Insert(text.IndexOf(','), "\n"), Toast.midDownTip!.Content);
        Assert.Equal(80, Toast.midDownTipObj!.Rect!.SizeDelta.Y);

        // A comma alone causes no break: this text fits, so it stays whole at half the height.
        GameToastView.Show("A short one, fine", 2, 2);
        Assert.Equal("A short one, fine", Toast.midDownTip.Content);
        Assert.Equal(40, Toast.midDownTipObj.Rect.SizeDelta.Y);
        Assert.False(Toast.midDownTip.RaycastTarget);
    }

    [Fact]
    public void The_overlay_waits_half_a_second_off_the_screen_then_counts_down_and_hides()
    {
        using var stage = WindowStage.Make();
        var loading = WindowStage.Controller<GameLoadingController>();
        GameEventManager.Dispatch(eventType.ShowLoading, false);
        Assert.Null(loading.mBaseView);

        GameEventManager.Dispatch(eventType.ShowLoading, true);
        var view = loading.mView!;
        stage.Seconds(0.25f);
        // The view exists from the start but is parked far to the left until the half second has
        // passed.
        Assert.Equal(-10000, view.Transform.LocalPosition.X);
        stage.Seconds(0.5f);
        Assert.Equal(0, view.Transform.LocalPosition.X);
        Assert.Equal("Loading...[9]", view.mText!.Content);
        stage.Seconds(9.35f);
        Assert.False(view.Node.ActiveSelf);

        GameEventManager.Dispatch(eventType.ShowLoading, true, 3);
        Assert.True(view.Node.ActiveSelf);
        stage.Seconds(0.3f);
        // The fraction is dropped, not rounded: just under 2.7 seconds left reads as 2.
        view.showTime = 2.7f;
        stage.Frames();
        Assert.Equal("Loading...[2]", view.mText.Content);
        stage.Seconds(2.8f);
        Assert.False(view.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("maybe")]
    [InlineData("true", "soon")]
    public void A_loading_notice_that_does_not_read_is_ignored(params string[] args)
    {
        using var stage = WindowStage.Make();
        // One unreadable argument is enough: a bad flag, or a good flag with a bad time.
        GameEventManager.Dispatch(eventType.ShowLoading, args);
        Assert.Null(WindowStage.Controller<GameLoadingController>().mBaseView);
    }
}

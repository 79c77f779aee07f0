using CobbleRoll.Reward;
using CobbleRoll.Tests.Playtest;

namespace CobbleRoll.Tests.Reward.Campaigns;

public sealed class RecruitTests
{
    static ZVRecruitView? Icons => Global.Inst.GetController<ZVRecruitController>()?.mBaseView as ZVRecruitView;

    static ZVRecruitDetailView? Page => Global.Inst.GetController<ZVRecruitDetailController>()?.mBaseView as ZVRecruitDetailView;

    static void ClickIcon(GameRun play, string path) => play.Click(path);

    [Fact]
    public void A_promotion_icon_appears_by_itself_drifts_opens_its_page_and_can_be_joined()
    {
        using var play = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        play.Until(() => Icons?.Items.Any(item => item.Node.ActiveInScene) == true);
        var view = Icons!;
        Assert.Equal(["dice_club"], view.mShowList.Select(entry => entry.game));
        Assert.Equal(["lucky_friends"], view.mList.Select(entry => entry.game));
        var icon = view.Items.Single();
        var from = icon.Transform.LocalPosition;
        play.Session.Wait(1.5f);
        Assert.NotEqual(from, icon.Transform.LocalPosition);
        Assert.InRange(icon.Transform.LocalPosition.X, icon.minX - 5, icon.maxX + 5);
        play.Until(() => icon.spList.Count == 3);

        // Closing the page gives the icon back.
        ClickIcon(play, "Icon_dice_club/Icon");
        play.Until(() => Page is { IsOpen: true });
        Assert.False(icon.Node.ActiveSelf);
        Assert.NotNull(Page!.mRewardIcon!.Sprite);
        play.Click("ZVRecruitDetailView/Root/close");
        Assert.True(icon.Node.ActiveSelf);

        // A coin balance that reaches the condition brings the waiting promotion.
        LoginUserInfo.SetAccount(eCurrency.GOLD, 500_000);
        LoginUserInfo.NoticeAccountChange(eCurrency.GOLD);
        play.Until(() => view.Items.Count(item => item.Node.ActiveInScene) == 2);
        Assert.Empty(view.mList);

        // A desktop has no messaging app: the join counts, with nothing to follow and tracked as joined without it.
        var tracked = new List<string>();
        GameEventManager.AddEvent(eventType.AppsFlyerEvent, args => tracked.Add((string)args[0]!));
        ClickIcon(play, "Icon_dice_club/Icon");
        play.Until(() => Page is { IsOpen: true });
        play.Click("ZVRecruitDetailView/Root/join");
        play.Until(() => Page is null);
        Assert.Equal(["Recruitid_dice_club_entrance_click", "Recruitid_dice_club_pageshow_touchoff", "Recruitid_dice_club_pageshow_click", "Recruitid_dice_club_pageshow_click_no_success"],
            tracked.Where(name => name.StartsWith("Recruitid_", StringComparison.Ordinal)));
        Assert.Equal(["lucky_friends"], view.mShowList.Select(entry => entry.game));
        Assert.Empty(play.Session.Services.Desktop is NoDesktop desktop ? desktop.OpenedUrls : []);

        ClickIcon(play, "Icon_lucky_friends/Icon");
        play.Until(() => Page is { IsOpen: true });
        play.Click("ZVRecruitDetailView/Root/join");
        play.Until(() => Icons is null);
        play.Session.Files.Drain();
        Assert.Contains("\"lucky_friends\"", File.ReadAllText(Path.Combine(play.Folder, "practice.json")));
    }

    /// <summary>
    /// An icon takes its pictures in turn, one a second, and a list that comes again adds no second icon; its page shows the server's two texts; two presses on "Join" before
    /// the answer send one join, and a desktop without the messaging app says so in the middle of the screen.
    /// </summary>
    [Fact]
    public void An_icon_turns_its_pictures_its_page_shows_the_servers_texts_and_one_join_is_sent_for_two_presses()
    {
        using var run = CampaignFaultTests.Run();
        var icon = CampaignFaultTests.ShownIcon(run);
        run.Stage.Until(() => icon.spList.Count == 3);
        var picture = icon.mIcon!.GetComponent<Image>()!;
        var shown = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            shown.Add(icon.spList.IndexOf(picture.Sprite!));
            run.Stage.Seconds(1);
        }
        var start = shown[0];
        Assert.Equal([start, (start + 1) % 3, (start + 2) % 3, start], shown);
        // The list again, as after another login: the promotion shown keeps its one icon.
        var controller = Global.Inst.GetController<ZVRecruitController>()!;
        controller.Fetch();
        run.Stage.Seconds(1);
        Assert.Equal(["dice_club"], Icons!.mShowList.Select(entry => entry.game));
        Assert.Single(Icons.Items);

        run.Click(icon.mIcon.Node);
        run.Stage.Until(() => Page is { IsOpen: true });
        var club = CobbleRoll.Practice.RecruitPromotions.All.Single(promotion => promotion.Game == "dice_club");
        Assert.Equal((club.Top, club.Bottom), (Page!.mTopTxt!.Content, Page.mBottomTxt!.Content));
        var asked = run.Server.Count("/game/recruit");
        Page.mJoinBtn!.OnClick.Invoke();
        Page.mJoinBtn.OnClick.Invoke();
        var toast = Global.Inst.GetController<GameToastController>()!.mView!;
        Assert.Equal(LocalizationManager.LocalizationFromTerm("You have not installed What app, please try again later!"), toast.Showing(lower: false) ? toast.midTip!.Content : null);
        run.Stage.Until(() => Page is null or { IsOpen: false });
        run.Stage.Seconds(1);
        Assert.Equal(asked + 1, run.Server.Count("/game/recruit"));
        // The only promotion shown is joined: the layer goes, the other still waiting for its coins.
        Assert.Null(Icons);
    }

    [Fact]
    public void Two_promotion_icons_drift_side_by_side_and_never_over_each_other()
    {
        using var play = new GameRun(new DateTime(2026, 6, 1, 10, 0, 0));
        play.Until(() => Icons?.Items.Any(item => item.Node.ActiveInScene) == true);
        LoginUserInfo.SetAccount(eCurrency.GOLD, 500_000);
        LoginUserInfo.NoticeAccountChange(eCurrency.GOLD);
        play.Until(() => Icons!.Items.Count(item => item.Node.ActiveInScene) == 2);
        var icons = Icons!.Items.ToList();
        Assert.True(icons.All(icon => icon.maxX > icon.minX), "Each icon still drifts in its lane.");
        // A minute of drift: each icon turns back off its lane's edges many times.
        for (var frame = 0; frame < 3600; frame++)
        {
            play.Session.Frame();
            var (a, b) = (icons[0].Transform.LocalPosition, icons[1].Transform.LocalPosition);
            Assert.True(MathF.Abs(a.X - b.X) >= ZVRecruitItem.Side || MathF.Abs(a.Y - b.Y) >= ZVRecruitItem.Side,
                $"At frame {frame} one icon lies over the other: {a} and {b}.");
        }
    }

    [Theory]
    [InlineData("0", "", 0, 0, true)]
    [InlineData("5000", "", 4999, 0, false)]
    [InlineData("5000", "", 5000, 0, true)]
    [InlineData("", "2.5", 0, 2.49, false)]
    [InlineData("", "2.5", 0, 2.5, true)]
    [InlineData("lots", "1e400", 0, 0, true)]
    [InlineData(null, null, 0, 0, true)]
    public void A_promotion_shows_once_the_balances_reach_its_condition(string? coins, string? cash, double gold, double usd, bool met)
    {
        LoginUserInfo.currency = eCurrency.USD;
        LoginUserInfo.SetAccount(eCurrency.GOLD, gold);
        LoginUserInfo.SetAccount(eCurrency.USD, usd);
        var data = new RecruitData { game = "g", condition = coins is null && cash is null ? null : new RecruitLimitData { coin_balance = coins, cash_balance = cash } };
        Assert.Equal(met, ZVRecruitController.Met(data));
    }

    /// <summary>A drifting icon past an edge of its box turns back inside on that axis; inside or on an edge it keeps its way.</summary>
    [Theory]
    [InlineData(-1, 5, -2, -3, 2, -3)]
    [InlineData(11, 5, 2, 3, -2, 3)]
    [InlineData(5, -1, 2, -3, 2, 3)]
    [InlineData(5, 11, 2, 3, 2, -3)]
    [InlineData(0, 10, -2, 3, -2, 3)]
    [InlineData(10, 0, 2, -3, 2, -3)]
    [InlineData(5, 5, -2, -3, -2, -3)]
    public void A_drifting_icon_turns_back_only_at_an_edge_it_has_passed(float x, float y, float dx, float dy, float afterX, float afterY)
    {
        var move = new Vector3(dx, dy, 0);
        Drift.Bounce(ref move, new Vector3(x, y, 0), 0, 10, 0, 10);
        Assert.Equal((afterX, afterY), (move.X, move.Y));
    }
}

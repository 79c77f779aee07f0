using CobbleRoll.Reward;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>The prize page against the practice server: it opens, its pictures arrive, a bubble and the wheel pay.</summary>
public class PageFlowTests
{
    [Fact]
    public void ThePageOpensWithThePicturesAndABubblePaysAPiece()
    {
        using var run = new FragmentStage();
        var heard = run.Open();
        Assert.Equal(["show"], heard.Calls);
        var page = FragmentStage.Shown!;
        Assert.NotNull(page);
        // The page names itself and each of its sections, and says at its foot that its money is play money.
        Assert.Superset(new HashSet<string> { "Win Big Prizes", "Tap a Bubble", "Watch a video to pop a bubble and win its prize", "Lucky Spin", "Spin", PlayMoneyNote.Text },
            Shown(page.Node));
        var piece = page.m_BubbleItemView!.m_BubbleItems.First(item => item.m_BubbleItemData?.type == DebrisConfig.MATERIAL);
        run.Stage.Until(() => piece.m_Image!.Sprite is not null);
        Assert.True(piece.m_SmallPic!.ActiveSelf);
        var rows = page.m_MyPrizeItemView!.m_Items;
        Assert.Equal(3, rows.Count);

        run.Tap(piece.m_Item);
        run.Watch(() => page.m_AccountItemView!.Node.ActiveInScene);
        Assert.Equal("x  1", page.m_AccountItemView!.m_Count!.Content);
        Assert.Superset(new HashSet<string> { "You Won!", "x  1", "Collect" }, Shown(page.m_AccountItemView.Node));
        Assert.Equal(1, (int)run.Ledger().account["pieces"]!["p1"]!);

        run.Tap(page.m_AccountItemView.m_GetBtn);
        Assert.False(page.m_AccountItemView.Node.ActiveSelf);
        run.Stage.Until(() => rows.Count == 3 && rows[0].GetComponent<MyPrizeItem>()!.m_CurrentCount!.Content == "1");

        // The row shows the prize's name, its goal and a bar filled to the share collected; a tap tells how many redeem it.
        var row = rows[0].GetComponent<MyPrizeItem>()!;
        var prize = row.m_MyPrizeItemData!;
        Assert.True(prize.maxcount > 1);
        Assert.Equal(prize.name, row.m_ItemName!.Content);
        Assert.Equal("/" + prize.maxcount, row.m_MaxCount!.Content);
        run.Stage.Seconds(0.6f);
        Assert.Equal(1f / prize.maxcount, row.m_Slider!.FillAmount, 3);
        run.Tap(row.Node);
        var reminder = page.m_GetPrizeItemView!;
        Assert.True(reminder.Node.ActiveInScene);
        Assert.Equal("Not Enough Puzzles\n  Collect " + prize.maxcount + " Puzles could redeem\n " + prize.name, reminder.m_Text!.Content);
        Assert.Superset(new HashSet<string> { "Keep Collecting", "OK" }, Shown(reminder.Node));
        run.Tap(reminder.m_Ok);
        Assert.False(reminder.Node.ActiveInScene);
    }

    /// <summary>
    /// Each visit shows a copy of the page's template, so nothing one visit does to its popups reaches the next: the page opened
    /// again in the same run shows its reminder with its title, text and button as the first time, and the template is as made.
    /// </summary>
    [Fact]
    public void ThePageOpenedAgainInOneRunShowsItsReminderAsTheFirstTimeAndLeavesItsTemplateAsMade()
    {
        using var run = new FragmentStage();
        var template = Resources.Load<Node>(VPath.ZVFragmentView)!;
        var made = Texts(template);
        Assert.Contains("Ok/Label OK on", made);
        for (var visit = 1; visit <= 2; visit++)
        {
            run.Open();
            var page = FragmentStage.Shown!;
            run.Stage.Seconds(0.6f);
            var row = page.m_MyPrizeItemView!.m_Items[0].GetComponent<MyPrizeItem>()!;
            var prize = row.m_MyPrizeItemData!;
            run.Tap(page.m_Rules);
            run.Tap(page.m_DetailView!.m_Close);
            run.Tap(row.Node);
            var reminder = page.m_GetPrizeItemView!;
            Assert.Superset(new HashSet<string> { "Keep Collecting", "OK", $"Not Enough Puzzles\n  Collect {prize.maxcount} Puzles could redeem\n {prize.name}" },
                Shown(reminder.Node));
            run.Tap(reminder.m_Ok);
            Assert.False(reminder.Node.ActiveInScene, $"visit {visit}");
            run.Tap(page.m_Back);
            run.Tap(page.m_StayView!.m_Leave);
            run.Stage.Frames(2);
            Assert.Null(FragmentStage.Page.mBaseView);
            Assert.Same(template, Resources.Load<Node>(VPath.ZVFragmentView));
            Assert.Equal(made, Texts(template));
        }
    }

    /// <summary>Every label of a tree with its place, its text and whether it is on, inactive ones too.</summary>
    static List<string> Texts(Node tree) => tree.GetComponentsInChildren<Text>(true)
        .Select(text => $"{text.Node.Parent?.Name}/{text.Node.Name} {text.Content} {(text.Node.ActiveSelf && text.IsEnabled ? "on" : "off")}").ToList();

    /// <summary>The texts a popup shows.</summary>
    static HashSet<string> Shown(Node popup) => popup.GetComponentsInChildren<Text>().Where(text => text.IsActiveAndEnabled).Select(text => text.Content).ToHashSet();

    /// <summary>The rules name the activity's dates and the contact address; "Stay" on the way out keeps the page.</summary>
    [Fact]
    public void TheRulesNameTheDatesAndTheAddressAndStayKeepsThePage()
    {
        using var run = new FragmentStage();
        var heard = run.Open();
        var page = FragmentStage.Shown!;
        var model = DebrisDataManager._ins.activeModel!;
        // The page opens with none of its popups up.
        Assert.All(new Node[] { page.m_AccountItemView!.Node, page.m_GetPrizeItemView!.Node, page.m_StayView!.Node, page.m_DetailView!.Node },
            popup => Assert.False(popup.ActiveInScene, popup.Name));
        run.Tap(page.m_Rules);
        var rules = page.m_DetailView!;
        Assert.True(rules.Node.ActiveInScene);
        var mail = SDKConfigSetting.Instance.customerMail;
        Assert.Equal(mail, rules.m_Email!.Content);
        Assert.Contains(model.begin!, rules.m_Texts!.Content, StringComparison.Ordinal);
        Assert.Contains(model.finish!, rules.m_Texts.Content, StringComparison.Ordinal);
        Assert.Contains(mail, rules.m_Texts.Content, StringComparison.Ordinal);
        // The rules carry their own play-money line, above the page's.
        Assert.Contains(rules.Node.GetComponentsInChildren<Text>(), text => text.IsActiveAndEnabled && text.Content == PlayMoneyNote.Text);
        run.Tap(rules.m_Close);
        Assert.False(rules.Node.ActiveInScene);

        run.Tap(page.m_Back);
        // The way out asks first, in words, with a button for each answer.
        Assert.Equal(["Leaving?", "More pieces are waiting. Stay and win more prizes?", "Stay", "Leave"],
            page.m_StayView!.Node.GetComponentsInChildren<Text>().Where(text => text.IsActiveAndEnabled).Select(text => text.Content));
        run.Tap(page.m_StayView!.m_Stay);
        Assert.False(page.m_StayView.Node.ActiveInScene);
        run.Stage.Frames(2);
        Assert.Same(page, FragmentStage.Shown);
        Assert.Equal(["show"], heard.Calls);
    }

    [Fact]
    public void EachPrizeRowShowsThePiecesHeldOfNeededAndATapAlwaysNamesHowManyRedeemIt()
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        DebrisDataManager._ins.activeModel!.pieces =
        [
            new ZVFragmentModel { title = "Bike", target = 10, taked = 3 },
            new ZVFragmentModel { title = "Phone", target = 4, taked = 4 },
        ];
        DBActivity._ins!.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true));
        run.Stage.Seconds(0.6f);
        var rows = page.m_MyPrizeItemView!.m_Items.Select(row => row.GetComponent<MyPrizeItem>()!).ToList();
        Assert.Equal(["Bike 3/10 0.3", "Phone 4/4 1"], rows.Select(row =>
            $"{row.m_ItemName!.Content} {row.m_CurrentCount!.Content}{row.m_MaxCount!.Content} {row.m_Slider!.FillAmount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}"));
        // A prize already complete opens the same reminder.
        foreach (var (row, needed) in rows.Zip(new[] { "10", "4" }))
        {
            run.Tap(row.Node);
            var reminder = page.m_GetPrizeItemView!;
            Assert.True(reminder.Node.ActiveInScene);
            Assert.Equal($"Not Enough Puzzles\n  Collect {needed} Puzles could redeem\n {row.m_ItemName!.Content}", reminder.m_Text!.Content);
            run.Tap(reminder.m_Ok!);
            Assert.False(reminder.Node.ActiveSelf);
        }
    }

    [Fact]
    public void FewerPrizesThanPlacesHideTheRestAndAMissingModuleHidesItsSection()
    {
        using var run = new FragmentStage();
        run.Open();
        var page = FragmentStage.Shown!;
        var model = DebrisDataManager._ins.activeModel!;
        // The page opens with none of its popups up.
        Assert.All(new Node[] { page.m_AccountItemView!.Node, page.m_GetPrizeItemView!.Node, page.m_StayView!.Node, page.m_DetailView!.Node },
            popup => Assert.False(popup.ActiveInScene, popup.Name));
        model.blueblues!.pieces = model.blueblues.pieces![..3];
        model.spins!.pieces = model.spins.pieces![..5];
        model.pieces = [new ZVFragmentModel { title = "Nothing needed", target = 0, taked = 0 }];
        DBActivity._ins!.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true));
        Assert.Equal([true, true, true, false, false], page.m_BubbleItemView!.m_BubbleItems.Select(item => item.Node.ActiveSelf));
        Assert.Equal(5, page.m_LuckySpinItemView!.m_LuckySpinItems.Count(slot => slot.Node.ActiveSelf));
        run.Stage.Seconds(0.6f);
        // A prize that needs no pieces shows an empty bar.
        Assert.Equal(0, page.m_MyPrizeItemView!.m_Items.Single().GetComponent<MyPrizeItem>()!.m_Slider!.FillAmount);

        model.spins = null;
        DBActivity._ins.ShowView(ViewType.WinBigPrizesView, DebrisDataManager._ins.GetWinBigPrizesData(true));
        Assert.False(page.m_LuckySpinItemView.Node.ActiveSelf);
        Assert.True(page.m_BubbleItemView.Node.ActiveSelf);
        // Without a wheel module the day has no spins: a spin is refused before any video.
        page.m_LuckySpinItemView.StartHundler();
        Assert.Equal(0, run.Ads.Videos);
    }
}

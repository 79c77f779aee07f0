/*
 * Fills the gallery with campaign windows in fixed states, using made-up data in place of server
 * replies. Register adds the pages through Add, which pairs each window and state with an action
 * that opens it. Those actions get the window from its controller, so the controllers must be
 * registered before one runs; Add passes RegisterControllers along for that purpose. The sign-in
 * pages also overwrite the check-in model's beginData.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Reward;

/// <summary>The campaign windows in their main states, for the gallery.</summary>
static class CampaignPages
{
    public static void Register()
    {
        Add(nameof(GameAchievementsView), "coins", () => _ = Achievement(Reward(0, "GOLD", "200000"), doubled: 1), 0.8f);
        Add(nameof(GameAchievementsView), "cash-no-thanks", () => _ = Achievement(Reward(8, "USD", "1.5"), doubled: 1), 3.5f);
        // This state needs two steps: the reward window is shown first, then the returned view is
        // given the doubled reward.
        Add(nameof(GameAchievementsView), "doubled", () => Achievement(Reward(8, "USD", "1.5"), doubled: 1)
            .ShowDoubleReward(new DoubledAwardInfo { rewards = [Reward(8, "USD", "1.5")] }), 2.5f);
        Add(nameof(GameAchievementsView), "prop-claim-only", () => _ = Achievement(Reward(2, "LUCKY_SLOT", "500"), doubled: 0), 0.8f);
        Add(nameof(GameSignInView), "day3", () => SignIn(3, 0), 0.8f);
        Add(nameof(GameSignInView), "day3-claimed", () => SignIn(3, 1), 0.8f);
        Add(nameof(GameSignInView), "day7", () => SignIn(7, 0), 0.8f);
        Add(nameof(GameSignInView), "complete", () => SignIn(7, 1), 0.8f);
        Add(nameof(ZVRecruitView), "icons", Recruit, 1.5f);
        Add(nameof(ZVRecruitDetailView), "page", RecruitPage, 0.8f);
    }

    /// <summary>The drifting promotions over whatever the page shows.</summary>
    public static void Floaters()
    {
        // This path does not go through Add, so it registers the controllers itself before Recruit
        // asks for one.
        CampaignWindows.RegisterControllers();
        Recruit();
    }

    static void Add(string window, string state, Action show, float seconds) =>
        DealtGames.Page(window, state, CampaignWindows.RegisterControllers, show, seconds);

    /// <summary>
    /// The total stays text, as the check-in view parses it when it paints a tile.
    /// </summary>
    static Balances Reward(int type, string currency, string total) => new() { zichanleixing = type, currency = currency, total = total };

    static GameAchievementsView Achievement(Balances reward, float doubled)
    {
        var controller = Global.Inst.GetController<GameAchievementsController>()!;
        var view = (GameAchievementsView)controller.OpenWindow()!;
        // The achievement figures are given twice, as JSON in the extensions and as a typed
        // object; keep the two alike when changing either.
        view.Show(new Adv
        {
            ads = new AdsAll { reality = new AdConfig { video = 1 } },
            rewards = [reward],
            doubled = doubled,
            extensions = JObject.Parse("""{"achievement":{"cash":1,"multiple":2,"points":[25,50,75,100]}}"""),
        }, new Achievement { achievement = new AchievementInfo { cash = 1, multiple = 2, points = [25, 50, 75, 100] } }, null, null);
        return view;
    }

    /// <summary>Two promotions adrift; the gallery has no server, so their pictures are the shared icons.</summary>
    static void Recruit()
    {
        var view = (ZVRecruitView)Global.Inst.GetController<ZVRecruitController>()!.OpenWindow()!;
        view.SetData([new RecruitData { game = "dice_club", icon = "" }, new RecruitData { game = "lucky_friends", icon = "" }]);
        var pictures = new[] { "dice", "friends" };
        // Pictures are dealt out by position: the first item gets "dice", the second "friends",
        // and a third would wrap round to "dice" again.
        foreach (var (item, i) in view.Items.Select((item, i) => (item, i)))
            item.OnFirstPicture(Icons.Get(pictures[i % pictures.Length]));
    }

    static void RecruitPage()
    {
        var page = (ZVRecruitDetailView)Global.Inst.GetController<ZVRecruitDetailController>()!.OpenWindow()!;
        page.OnClickItem("dice_club", new RecruitDetailData
        {
            content_top = "Join the Cobble Dice Club!",
            content_bottom = "Share lucky rolls and board tips with other players. A made-up group of the practice server.",
            img = "",
        }, null);
        page.SetPicture(Icons.Get("friends")!);
        page.Show();
    }

    /// <summary>
    /// One amount for each day of the week, day 1 first. A shorter list would leave the last tiles
    /// at "+0".
    /// </summary>
    static readonly string[] Amounts = ["0.1", "0.2", "0.3", "0.5", "0.8", "1", "2.5"];

    /// <summary>
    /// Opens the check-in on a given day; check is 1 when that day is already claimed. SignIn(7, 1)
    /// also makes ShowBox set the model's SignDays to 7 and report the week complete.
    /// </summary>
    static void SignIn(int today, int check)
    {
        var controller = Global.Inst.GetController<GameSignInController>()!;
        // Must come before ShowBox, which reads the video flag from the model. Day 7 gets 1, so
        // its unclaimed button carries the play mark; other days get 0.
        GameSignInModel.Inst!.beginData = new Adv { ads = new AdsAll { reality = new AdConfig { video = today == 7 ? 1 : 0 } } };
        var view = (GameSignInView)controller.OpenWindow()!;
        view.ShowBox(GameSignInController.NewDataSource(), check == 1, new CheckInfo
        {
            today = today,
            check = check,
            awards = [.. Amounts.Select(amount => Reward(8, "USD", amount))],
        }, null);
    }
}

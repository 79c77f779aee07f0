/*
 * Draws the seven-day check-in and carries the day's claim through. Build lays out the nodes by
 * name, and Created finds them again by the same names. ShowBox then stores the shared state
 * (listener, data source, check and today) and repaints the tiles through ResetUI and SetItemInfo.
 * For days 1 to 6 a click on btnGet goes to OpenBox, and AfterClaim feeds the reply back into
 * ShowBox before the settle window opens; from day 7 on the click hands over to the box game. A
 * click does nothing until ShowBox has supplied a data source.
 */
using System.Globalization;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// The week of the check-in: seven day tiles with their rewards, past days stamped, today glowing until claimed. Days 1 to 6
/// are claimed here; day 7 opens the treasure chest. The close button is always there and always takes the banner away.
/// </summary>
public sealed class GameSignInView : BaseView
{
    public const string NumberPath = "GameSignInView/Texture/number/weekend";
    public const string SignedPath = "GameSignInView/Texture/signed";
    public const string CompletePath = "GameSignInView/Texture/qiandao";
    public const int Days = 7;

    public Button? btnClose;
    public Button? btnGet;
    public Node? days;
    /// <summary>
    /// Slots 0 to 6 hold the number badges of days 1 to 7; the last slot, index Days, holds the
    /// signed stamp.
    /// </summary>
    public Sprite?[] weekends = new Sprite?[8];
    public Sprite? signCompletteImg;
    /// <summary>
    /// True once today's reward has been claimed. SetItemInfo and OnGetBtnClick read it, so ShowBox
    /// must set it before painting tiles.
    /// </summary>
    public bool check;
    /// <summary>
    /// Counts from 1, while tile indexes count from 0: day 3 is tile 2.
    /// </summary>
    public int today;
    public ViewDelegare? mViewImp;
    public IDataSource? dataSource;

    Node? tip;
    /// <summary>
    /// Set while a claim for days 1 to 6 is out, so that a second click cannot send another.
    /// </summary>
    bool claiming;

    protected override void Created()
    {
        btnClose = Node.Find("Root/btnClose")?.GetComponent<Button>();
        btnGet = Node.Find("Root/btnGet")?.GetComponent<Button>();
        days = Node.Find("Root/days");
        tip = Node.Find("Root/tip");
        // File names count from 1 and slots from 0, so slot 0 loads the path ending in "weekend1".
        for (var i = 0; i < Days; i++)
            weekends[i] = Assets.Load<Sprite>(NumberPath + (i + 1).ToString(CultureInfo.InvariantCulture));
        weekends[Days] = Assets.Load<Sprite>(SignedPath);
        signCompletteImg = Assets.Load<Sprite>(CompletePath);
        // The entrance effect is added only when the root has none yet, so a template that already
        // carries it does not get two.
        if (Node.Find("Root") is { } root && root.GetComponent<ZVViewEnterScale>() is null)
            root.AddComponent<ZVViewEnterScale>();
        btnGet?.OnClick.AddListener(OnGetBtnClick);
        btnClose?.OnClick.AddListener(OnCloseBtnClick);
    }

    static GameSignInController? Controller => Global.Inst.GetController<GameSignInController>();

    public void ShowBox(IDataSource source, bool claimed, CheckInfo info, ViewDelegare? listener)
    {
        mViewImp = listener;
        dataSource = source;
        // AfterClaim calls this method again on a window already painted, so the old glow has to
        // be stopped before the tiles are drawn anew.
        ResetUI();
        if (claimed)
            btnGet?.Node.SetActive(false);
        // Both fields are stored ahead of the tile loop because SetItemInfo takes the day as an
        // argument but reads check from the field.
        check = claimed;
        today = info.today;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}   {1}", today, claimed));
        var awards = info.awards ?? [];
        // The shortest of the awards, the week and the tiles sets the count: 5 awards fill 5
        // tiles, and the other two keep the "+0" from ResetUI. With no days node the count is 0,
        // so the loop body is not entered.
        var count = Math.Min(Math.Min(awards.Length, Days), days?.ChildCount ?? 0);
        for (var i = 0; i < count; i++)
            SetItemInfo(days!.GetChild(i), awards[i], i, today);
        if (claimed)
        {
            btnGet?.Node.SetActive(false);
            // This state marks the whole week as done in the model and tells the controller. It
            // runs on each ShowBox with a claimed day 7, not just at the moment of claiming.
            if (today >= Days)
            {
                GameSignInModel.SignDays = Days;
                Controller?.SignInComplete(true);
                if (btnGet?.GetComponent<Image>() is { } face && signCompletteImg is not null)
                {
                    face.Sprite = signCompletteImg;
                    face.SetNativeSize();
                }
            }
        }
        else
        {
            btnClose?.Node.SetActive(true);
            btnGet?.Node.SetActive(true);
            // The chest of day 7 may ask for a video first; its button then carries the play mark.
            btnGet?.GetComponent<ButtonMark>()?.Show(today >= Days && GameSignInModel.Inst?.beginData?.ads?.reality?.video == 1);
        }
        if (tip?.GetComponent<Text>() is { } hint)
        {
            // The tip shares its place with btnGet, so it shows only when today is claimed and the
            // button is hidden.
            tip.SetActive(claimed);
            hint.Content = LocalizationManager.LocalizationFromTerm(today >= Days ? "All seven days claimed!" : "Come back tomorrow!");
        }
    }

    public void ResetUI()
    {
        if (days is null)
            return;
        // Goes over every child, including tiles for which ShowBox has no award.
        for (var i = 0; i < days.ChildCount; i++)
            ResetItem(days.GetChild(i));
    }

    public static void ResetItem(Node day)
    {
        if (day.Find("light") is { } light)
        {
            // The glow's rotation loops without end, so it is killed by its target here; hiding
            // the node alone would leave it to be joined by a second one at the next paint.
            Tween.Kill(light.Transform);
            light.SetActive(false);
        }
        if (day.Find("cash")?.GetComponent<Text>() is { } cash)
            cash.Content = "+0";
        day.Find("lutip")?.SetActive(true);
    }

    /// <summary>A day's prize picture: that of the balance it lands in, the reward coins or the reward cash.</summary>
    public static string PrizeIcon(Balances? award) =>
        award is { zichanleixing: (int)eCurrencyType.COIN } || award?.currency == nameof(eCurrency.GOLD) ? Icons.RewardCoin : Icons.RewardCash;

    /// <summary>
    /// Paints one tile from its zero-based index. With shownToday 3 and check false, tiles 0 and 1
    /// are stamped, tile 2 glows and tiles 3 to 6 show their numbers; with check true, tile 2 is
    /// stamped too and nothing glows. A null award shows "0.0" and, on days 1 to 6, the cash
    /// picture.
    /// </summary>
    public void SetItemInfo(Node day, Balances? award, int index, int shownToday)
    {
        // A total that cannot be parsed counts as 0 instead of failing the whole window.
        var amount = GameUtils.TryAmount(award?.total, out float parsed) ? parsed : 0;
        if (day.Find("cash")?.GetComponent<Text>() is { } cash)
            cash.Content = amount.ToString("N1", CultureInfo.InvariantCulture);
        var light = day.Find("light");
        light?.SetActive(false);
        var isToday = index == shownToday - 1;
        var signed = index < shownToday - 1 || (isToday && check);
        if (day.Find("lutip")?.GetComponent<Image>() is { } mark)
        {
            // The clamp keeps an index outside the week from reading past the number badges into
            // the signed stamp or off the array.
            mark.Sprite = weekends[signed ? Days : Math.Clamp(index, 0, Days - 1)];
            mark.SetNativeSize();
        }
        if (day.Find("past") is { } past)
            past.SetActive(signed);
        // The week's chest stands open once it has been claimed; the other days show what they pay.
        if (index == Days - 1 && day.Find("icon")?.GetComponent<Image>() is { } chest)
            Kit.Show(chest, Icons.Get(signed ? "chest_open" : "chest"));
        else if (day.Find("icon")?.GetComponent<Image>() is { } prize)
            Kit.Show(prize, Icons.Get(PrizeIcon(award)));
        // The turn starts from zero so that each loop covers the same full circle. As 0 and 360
        // degrees face the same way, the FullTurns mode is needed for any movement, and the linear
        // ease hides the seam between loops.
        if (isToday && !check && light is not null)
        {
            light.SetActive(true);
            light.Transform.LocalEuler = Vector3.Zero;
            light.Transform.LocalRotateTo(new Vector3(0, 0, 360), 3, RotateMode.FullTurns).Ease(Ease.Linear).Loops(-1).Link(light);
        }
    }

    public void OnGetBtnClick()
    {
        // Ignores the click while a claim is out, after today's claim, or before ShowBox has given
        // a source.
        if (claiming || check || dataSource is not { } source)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        var day = today.ToString(CultureInfo.InvariantCulture);
        AppsFlyerEventTracker.Track("Checkin_checkinUser");
        AppsFlyerEventTracker.Track("Checkin_" + day + "day_request");
        if (today < Days)
        {
            // One claim at a time; the reply, good or bad, frees the button again.
            claiming = true;
            var controller = Controller;
            // AfterClaim clears the flag itself; the last callback does nothing but clear it,
            // leaving the tiles as they are for another try.
            controller?.OpenBox(AfterClaim, today, () => claiming = false);
            return;
        }
        const string seven = "7";
        // The event names are written onto the source before the box game receives it. They are
        // fixed to day 7 in this branch, whatever today holds.
        source.request = "Checkin_" + seven + "day_request";
        source.request_suc = "Checkin_" + seven + "day_request_suc";
        source.request_failed = "Checkin_" + seven + "day_request_failed";
        source.ui_double_click = "Checkin_" + seven + "day_double";
        source.ui_double_complete = "Checkin_" + seven + "day_double_adcomplete";
        Global.Inst.GetController<BoxGameController>()?.Show(source, GameSignInModel.Inst?.beginData, mViewImp, "");
    }

    void AfterClaim(Adv adv)
    {
        // Cleared ahead of the early return below, so both ways out leave no claim pending.
        claiming = false;
        var listener = mViewImp;
        // The window went while the claim was out: the prize is booked; the listener still hears it.
        if (IsGone || dataSource is not { } source || GameSignInController.StateOf(adv) is not { } checkin)
        {
            listener?.OnSettleCompleted(adv.rewards);
            return;
        }
        Log.Info(SDKMiniJson.TextOf(adv.extensions));
        // Repainting comes first because it replaces today with the day from the reply, and the
        // event names below are built from that field.
        ShowBox(source, checkin.check == 1, checkin, listener);
        var day = today.ToString(CultureInfo.InvariantCulture);
        source.ui_double_click = "Checkin_" + day + "day_double";
        source.ui_double_complete = "Checkin_" + day + "day_double_adcomplete";
        Global.Inst.GetController<BoxSettleController>()?.Show(source, adv, listener, null, null);
    }

    public void OnCloseBtnClick()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        // The listener is picked up before Close, so telling it does not depend on the state of a
        // closed view.
        var listener = mViewImp;
        Close();
        listener?.OnDestroy(DismissReason.UserClose);
        ZVBannerWrapper.RemoveBanner();
    }

    /// <summary>
    /// Builds the template that Created searches. The names "days", "btnGet", "tip" and "btnClose"
    /// must match its lookups, which yield null for a missing node and quietly drop that part of
    /// the window.
    /// </summary>
    internal static Node Build()
    {
        var size = new Vector2(650, 1010);
        var root = CampaignArt.Window<GameSignInView>(GameSignInController.ViewName, "Daily Check-in", size, "btnClose", out var panel);
        // It leaves the close button its corner, in every language.
        Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Check in seven days in a row for the big chest!"), new Vector2(0, 400), new Vector2(540, 64), 26, Voice.Body);
        var list = Kit.Place(panel, "days", new Vector2(0, 40), new Vector2(570, 640));
        // Six tiles stand in two rows of three, 194 apart across and 216 down: index 4 lands in
        // column 1, row 1, at (0, 0). The chest tile below spans the row exactly, 2 * 194 + 176 =
        // 564. Tiles must be added in day order, as ShowBox finds them by child index.
        var tile = new Vector2(176, 188);
        for (var i = 0; i < Days - 1; i++)
            Day(list, i, new Vector2((i % 3 - 1) * 194, 216 - i / 3 * 216), tile, Icons.RewardCash);
        Day(list, Days - 1, new Vector2(0, -216), new Vector2(564, 200), "chest");
        var get = Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -340), new Vector2(340, 100), out _, icon: "video", name: "btnGet");
        get.AddComponent<Pulse>();
        get.AddComponent<ButtonMark>().mark = get.Find("Play");
        var tip = Kit.Label(panel, "", new Vector2(0, -340), new Vector2(520, 70), 34, name: "tip");
        tip.Node.SetActive(false);
        PlayMoneyNote.Add(panel, -size.Y / 2 + 76);
        return root;
    }

    // One day: a glow behind a cream tile, the day's badge on top, the prize picture and its amount.
    static void Day(Node parent, int index, Vector2 position, Vector2 size, string icon)
    {
        var day = Kit.Place(parent, "day" + (index + 1).ToString(CultureInfo.InvariantCulture), position, size);
        Kit.Picture(day, "bg", Shapes.Tile(size), Vector2.Zero, size);
        // Only the wide chest tile passes this test; it moves its picture left to make room for a
        // larger amount on the right.
        var big = size.X > 300;
        // The rays reach slightly past the shorter side: 176 + 10 = 186 for a small tile, 200 + 10
        // = 210 for the chest.
        var glow = MathF.Min(size.X, size.Y) + 10;
        var light = Kit.Picture(day, "light", Shapes.Rays(glow), new Vector2(big ? -120 : 0, 4), new Vector2(glow, glow));
        light.Node.SetActive(false);
        var picture = Kit.Picture(day, "icon", Icons.Get(icon), new Vector2(big ? -120 : 0, big ? -4 : 4), big ? new Vector2(150, 150) : new Vector2(96, 96));
        picture.PreserveAspect = true;
        var cash = Kit.Label(day, "+0", big ? new Vector2(90, -14) : new Vector2(0, -66), big ? new Vector2(260, 70) : new Vector2(160, 48), big ? 48 : 32, name: "cash");
        Kit.Style(cash, cash.FontSize, Voice.Title, Color.Rgb(0x1E6B2A));
        cash.Color = Color.Rgb(0xB8FF9E);
        cash.Wrap = false;
        // Passed days are stamped with a soft veil, so that today stands out.
        var past = Kit.Picture(day, "past", Shapes.Rounded(size, new SkiaSharp.SKColor(0x3A, 0x23, 0x59, 0x40), null, MathF.Min(size.X, size.Y) * 0.34f, 0), Vector2.Zero, size);
        past.Node.SetActive(false);
        // The badge straddles the top edge: on a tile 188 high its centre is at 86, while the edge
        // is at 94. SetItemInfo later swaps its sprite for a number or the stamp.
        Kit.Picture(day, "lutip", DayPictures.Badge(index + 1), new Vector2(0, size.Y / 2 - 8), new Vector2(124, 46));
    }
}

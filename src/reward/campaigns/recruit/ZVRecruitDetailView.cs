using System.Globalization;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// A promotion's page: a picture between two texts, a close button and a join button. It shows only once its picture has
/// arrived. A join answered with code 0 ends the promotion; any other outcome gives its icon back.
/// </summary>
public sealed class ZVRecruitDetailView : BaseView
{
    public const string MessagingApp = "com.whatsapp";

    public Text? mTopTxt;
    public Image? mRewardIcon;
    public Text? mBottomTxt;
    public Button? mCloseBtn;
    public Button? mJoinBtn;
    public RecruitDetailData? mDetailData;
    public string gameCode = "";
    public Action<int>? back;

    bool joining;

    protected override void Created()
    {
        mTopTxt = Node.Find("Root/top")?.GetComponent<Text>();
        mRewardIcon = Node.Find("Root/picture")?.GetComponent<Image>();
        mBottomTxt = Node.Find("Root/bottom")?.GetComponent<Text>();
        mCloseBtn = Node.Find("Root/close")?.GetComponent<Button>();
        mJoinBtn = Node.Find("Root/join")?.GetComponent<Button>();
        mCloseBtn?.OnClick.AddListener(OnCloseBtn_Click);
        mJoinBtn?.OnClick.AddListener(OnJoinUpBtn_Click);
    }

    string Event(string format) => string.Format(CultureInfo.InvariantCulture, format, gameCode);

    public void OnClickItem(string game, RecruitDetailData detail, Action<int>? result)
    {
        gameCode = game;
        mDetailData = detail;
        back = result;
        joining = false;
        var loading = Global.Inst.GetController<GameLoadingController>();
        loading?.Show(10);
        Hide();
        if (mTopTxt is not null)
            mTopTxt.Content = detail.content_top ?? "";
        if (mBottomTxt is not null)
            mBottomTxt.Content = detail.content_bottom ?? "";
        mBottomTxt?.Given = true;
        mTopTxt?.Given = true;
        AppsFlyerEventTracker.Track(Event("Recruitid_{0}_pageshow_touchoff"));
        Assets.LoadFromWWW(detail.img ?? "", sprite =>
        {
            loading?.Hide();
            if (IsGone)
            {
                result?.Invoke(1);
                return;
            }
            if (sprite is not null && mRewardIcon is not null)
            {
                SetPicture(sprite);
                Show();
                ZVAudio.Ins.Play2DSound(ZVAudioRes.GameAward);
            }
            else
            {
                back?.Invoke(1);
            }
        });
    }

    /// <summary>Shows the page's picture, painted at the size of its box whatever size it came in.</summary>
    internal void SetPicture(Sprite sprite)
    {
        if (mRewardIcon is not null)
            mRewardIcon.Sprite = sprite.Sized(mRewardIcon.Rect!.SizeDelta);
    }

    void OnCloseBtn_Click()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        Hide();
        back?.Invoke(1);
    }

    void OnJoinUpBtn_Click()
    {
        if (joining)
            return;
        joining = true;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        AppsFlyerEventTracker.Track(Event("Recruitid_{0}_pageshow_click"));
        // Which apps the player has is theirs: it is neither logged nor reported, only used to choose the outcome.
        var installed = PhoneInfoWrapper.getAppInstall(MessagingApp);
        if (!installed)
            Global.Inst.GetController<GameToastController>()?.ShowMidTip(
                LocalizationManager.LocalizationFromTerm("You have not installed What app, please try again later!"), 3);
        Global.Inst.GetController<ZVRecruitController>()?.SendRecruitResult(gameCode, 1, code => Outcome(code, installed));
    }

    void Outcome(int code, bool installed)
    {
        joining = false;
        if (code != 0)
        {
            AppsFlyerEventTracker.Track(Event("Recruitid_{0}_pageshow_click_fail"));
            Global.Inst.GetController<GameToastController>()?.ShowMidTip(LocalizationManager.LocalizationFromTerm("Network error"), 3);
            back?.Invoke(1);
            return;
        }
        // Joined either way; without the messaging app there was no link to follow.
        if (installed)
            OpenLink(mDetailData?.redirect_url);
        AppsFlyerEventTracker.Track(Event(installed ? "Recruitid_{0}_pageshow_click_success" : "Recruitid_{0}_pageshow_click_no_success"));
        var result = back;
        Global.Inst.GetController<ZVRecruitDetailController>()?.Close();
        result?.Invoke(0);
    }

    /// <summary>Opens a web page of the server's; anything but an absolute http or https address is logged and left alone.</summary>
    static void OpenLink(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            ZVDebugBase.LogWarning("Not a web address, so it is not opened: " + url);
            return;
        }
        World.Current.Services.Desktop.OpenUrl(address.AbsoluteUri);
    }

    internal static Node Build()
    {
        var size = new Vector2(620, 900);
        var root = CampaignArt.Window<ZVRecruitDetailView>(ZVRecruitDetailController.ViewName, "Join Us", size, "close", out var panel);
        Kit.Label(panel, "", new Vector2(0, 310), new Vector2(520, 100), 30, Voice.Body, name: "top");
        var picture = Kit.Picture(panel, "picture", null, new Vector2(0, 64), new Vector2(460, 340));
        picture.PreserveAspect = true;
        Kit.Label(panel, "", new Vector2(0, -160), new Vector2(520, 96), 26, Voice.Hint, name: "bottom");
        Kit.Button(panel, LocalizationManager.LocalizationFromTerm("Join"), Tone.Green, new Vector2(0, -268), new Vector2(320, 100), out _, name: "join")
            .AddComponent<Pulse>();
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        return root;
    }
}

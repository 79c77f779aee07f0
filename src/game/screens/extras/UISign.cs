using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>One day of the seven-day sign-in.</summary>
public sealed class UISignItem : Component
{
    public Image? background, mGou, mCoin;
    public Text? mTitle, mNum;

    public void RefreshItem(SignDayOrm row, int position, Sprite? signed, Sprite? unsigned)
    {
        mGou?.Node.SetActive(false);
        var done = position < PlayerData.I.SignCounter;
        if (background is not null)
            background.Sprite = done ? signed : unsigned;
        mGou?.Node.SetActive(done);
        if (mTitle is not null)
            mTitle.Content = i18n.t("sign_day", row.id.ToString(CultureInfo.InvariantCulture));
        if (mNum is not null)
            mNum.Content = row.value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The game's own seven-day sign-in on the device's clock: one sign-in a day pays the next day's coins.</summary>
public sealed class UISign : BaseBasicsUI
{
    public Button? mBtnGet;
    public Sprite? noSignBack, signBack;
    public List<UISignItem> itemList = [];

    protected override void Created() => mBtnGet?.OnClick.AddListener(OnClickBtnGet);

    public override void OnUIRefresh(object? arg)
    {
        var rows = SignDayOrm.datas.Values.OrderBy(static r => r.id).ToList();
        for (var i = 0; i < rows.Count && i < itemList.Count; i++)
            itemList[i].RefreshItem(rows[i], i, signBack, noSignBack);
    }

    void OnClickBtnGet()
    {
        var data = PlayerData.I;
        if (data.SignTime.Length == 0)
        {
            Log.Info("存储为空 可以签到");
            SignIn();
        }
        else if (!DateTime.TryParse(data.SignTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            // An unreadable time cannot hold a sign-in back.
            SignIn();
        }
        else
        {
            var now = World.Current.Services.Clock.Now;
            // A last sign-in later than the clock (set back since) counts from now, so the wait is a day and not until the clock gets there.
            if (last > now)
                data.SignTime = (last = now).ToString(DateTool.time24Str, CultureInfo.InvariantCulture);
            var span = now - last;
            Log.Info("签到天数： " + span.Days + "  总小时" + span.Hours);
            if (span.Days < 1)
            {
                Log.Info("不可以签到");
                ScreenParts.Hide(this);
            }
            else
            {
                Log.Info("可以签到");
                SignIn();
            }
        }
        ScreenParts.Tap();
    }

    void SignIn()
    {
        var data = PlayerData.I;
        if (SignDayOrm.Get(data.SignCounter + 1) is { } row)
            data.Diamond += row.value;
        data.SignCounter += 1;
        data.SignTime = World.Current.Services.Clock.Now.ToString(DateTool.time24Str, CultureInfo.InvariantCulture);
        AudioMa.PlayAudio("Audio/8");
        ScreenParts.Hide(this);
        UIBasicsMa.GetUI<UIGame>()?.SetBtnSign(false);
        if (data.SignCounter >= 7)
            data.SignCounter = 0;
    }
}

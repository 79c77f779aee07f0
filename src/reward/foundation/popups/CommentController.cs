namespace CobbleRoll.Reward;

public sealed class CommentModel : BaseModel<CommentModel>;

/// <summary>Decides after a cash reward whether to ask for a rating: once a day at most, three times in all, never after a rating.</summary>
public sealed class CommentController : BaseController
{
    public const double MinCashBalance = 10;
    public const int MaxAsks = 2;

    public CommentView? mView => mBaseView as CommentView;

    public CommentController() : base(nameof(CommentView), VPath.CommentPath) => SetModel<CommentModel>();

    public override BaseView? OpenWindow()
    {
        OpenWindow<CommentView>();
        mView?.SetLayer(ViewLayer.Hight);
        return mView;
    }

    /// <summary>Opens the rating window when every condition holds; answers whether it opened.</summary>
    public bool CheckComment(Adv? adv, object? dataSource)
    {
        if (LoginUserInfo.GetAccount(LoginUserInfo.currency) < MinCashBalance || !LoginUserInfo.Identity)
            return false;
        if (adv?.rewards is not [var first, ..])
            return false;
        if (double.TryParse(first.total, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var amount)
            && (amount < 1 || first.zichanleixing != (int)eCurrencyType.CASH))
            return false;
        if (SDKConfigSetting.Instance?.appReview != true)
            return false;
        var info = CommnetInfo.Read();
        ZVDebugBase.Log("评价记录:" + SDKMiniJson.Serialize(info));
        var clock = World.Current.Services.Clock;
        var now = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.Zone);
        if (info.result > 0 || info.DaysSince(now) < 1 || info.index > MaxAsks)
            return false;
        if (OpenWindow() is null)
            return false;
        mView?.ShowBanner(dataSource);
        return true;
    }
}
